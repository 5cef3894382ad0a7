namespace Kestrow.World.Pirates;

/// <summary>The states a pirate ship can be in; the factory makes one object per id.</summary>
public enum PirateStateId
{
    None = 0,
    ChasePlayer = 1,
    Shoot = 2,
    TurnRound = 3,
    EvadePlayer = 4,
    Die = 5,
    Idle = 6,
}
