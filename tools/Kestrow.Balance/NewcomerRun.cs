namespace Kestrow.Balance;

/// <summary>
/// One run of the newcomer pilot as a worker saw it end. A chain is two or more hits each within
/// <see cref="NewcomerWatch.ChainSeconds"/> of the one before; a loot followed by a hit that soon counts in
/// <see cref="LootThenHit"/>. <see cref="FirstBaySeen"/> is −1 when no bay came on screen.
/// </summary>
public sealed record NewcomerRun(
    int Ship,
    int Seed,
    bool HandsOff,
    bool Won,
    string Cause,
    float Seconds,
    int Hits,
    int Chains,
    int LongestChain,
    int HitsInChains,
    int Loots,
    int LootThenHit,
    float FirstBaySeen,
    int BaysTried,
    int BayHits);
