namespace Kestrow.Engine;

/// <summary>
/// Where a component type stands in each frame's starts, updates and late updates: lower orders run first,
/// and components of the same order run in the order they became active. Types without it have order 0.
/// Give a type an order only where another component relies on running after it in the same frame.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
