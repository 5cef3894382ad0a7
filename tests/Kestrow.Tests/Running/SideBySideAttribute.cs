namespace Kestrow.Tests.Running;

/// <summary>
/// A class of long tests: they queue for the run's threads before the others, and they (each case of a theory too)
/// run side by side, like tests of different classes, rather than one after another. For classes whose tests share
/// nothing but what they only read: each test makes its own world in a class instance of its own.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SideBySideAttribute : Attribute
{
}
