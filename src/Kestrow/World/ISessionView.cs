namespace Kestrow.World;

/// <summary>
/// What the sea needs of the run it is sailed in: whether the run is on, its clock, and the counters the world
/// reports to. The session implements it; the world never sees the session itself.
/// </summary>
public interface ISessionView
{
    GameState GameState { get; }

    event Action<GameState>? OnGameStateChange;

    /// <summary>Seconds of provision left in the run.</summary>
    float TimeLeft { get; }

    void CountCoins(int amount);

    void IncreaseWreckedPirateShipsCounter();
}
