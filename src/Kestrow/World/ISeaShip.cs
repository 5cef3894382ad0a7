namespace Kestrow.World;

/// <summary>The player's ship as the sea sees it: where it is, where it heads, and what it is doing.</summary>
public interface ISeaShip
{
    Vec2 Position { get; }

    /// <summary>The heading's unit vector while sailing.</summary>
    Vec2 Direction { get; }

    bool IsInStormZone { get; }

    bool IsMooring { get; }

    /// <summary>This frame's displacement of everything on the sea: the opposite of the ship's own motion.</summary>
    Vec2 Translation { get; }
}
