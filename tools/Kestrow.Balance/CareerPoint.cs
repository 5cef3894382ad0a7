namespace Kestrow.Balance;

/// <summary>Where a simulated career stands at the end of one of its runs.</summary>
public sealed record CareerPoint(
    int Career,
    int Run,
    bool Won,
    int Coins,
    int Keys,
    int ChestsHeld,
    int ChestsKept,
    int ChestsOpened,
    int ShipsOpen,
    int Artefacts);
