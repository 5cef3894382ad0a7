namespace Kestrow.Tests.App;

/// <summary>A record with each kind of member the stored form treats differently.</summary>
public sealed class ProbeRecord
{
    public int Zeta = 5;
    public string Alpha = "a";
    public List<int> Items = new() { 1, 2 };
    public object? Payload;

    public int Settable { get; set; } = 9;

    public int ItemCount => Items.Count;
}
