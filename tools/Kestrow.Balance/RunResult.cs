namespace Kestrow.Balance;

/// <summary>One autopiloted run as a worker saw it end.</summary>
public sealed record RunResult(
    int Ship,
    int Seed,
    bool Won,
    string Cause,
    float Seconds,
    int Islands,
    int Pirates,
    int Coins,
    int Chests)
{
    public const string Moored = "moored";
    public const string Wrecked = "wrecked";
    public const string OutOfProvision = "out of provision";
}
