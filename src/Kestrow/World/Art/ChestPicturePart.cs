namespace Kestrow.World.Art;

/// <summary>The parts a chest of the chests window is painted in; all share one frame.</summary>
public enum ChestPicturePart
{
    /// <summary>The whole closed chest (bars and slots).</summary>
    Closed = 0,
    Body = 1,
    ClosedLid = 2,
    OpenLid = 3,
    Treasure = 4,
}
