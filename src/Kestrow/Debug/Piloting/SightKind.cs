namespace Kestrow.Debug.Piloting;

/// <summary>What the pilot makes of a collider it sees on screen.</summary>
public enum SightKind
{
    None = 0,
    /// <summary>An island's trigger area: loot.</summary>
    Loot = 1,
    /// <summary>An island's land.</summary>
    Land = 2,
    Rock = 3,
    Reef = 4,
    /// <summary>The land around a bay.</summary>
    BayLand = 5,
    /// <summary>A bay's lagoon: mooring there ends the run.</summary>
    Lagoon = 6,
    Storm = 7,
    Pirate = 8,
    CannonBall = 9,
}
