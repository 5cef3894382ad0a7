namespace Kestrow.Engine.Tests.Physics;

/// <summary>Writes every contact callback of its entity into a shared log as "entity+other", "entity=other" or "entity-other".</summary>
public sealed class ContactLog : Component
{
    public List<string> Log { get; set; } = new();

    /// <summary>Runs inside a callback after it is logged: (kind, other).</summary>
    public Action<char, Collider>? OnCall { get; set; }

    protected internal override void OnContactBegin(Collider other) => Write('+', other);
    protected internal override void OnContactStay(Collider other) => Write('=', other);
    protected internal override void OnContactEnd(Collider other) => Write('-', other);

    private void Write(char kind, Collider other)
    {
        Log.Add($"{Entity.Name}{kind}{other.Entity.Name}");
        OnCall?.Invoke(kind, other);
    }
}
