namespace Kestrow.Tests.App;

/// <summary>A type a stored text may name; counts how often anything creates it.</summary>
public sealed class Tripwire
{
    public static int Created;

    public Tripwire()
    {
        Created++;
    }

    public bool Armed { get; set; }
}
