namespace Kestrow.Engine.Navigation;

/// <summary>
/// What one map has drawn of one obstacle: the pose it was drawn at and the cells it covers, so the map can
/// tell when it has moved too far and take exactly those cells back.
/// </summary>
internal sealed class ObstacleStamp
{
    public NavObstacle? Obstacle;
    public NavObstacle? LastObstacle;
    public bool Stamped;
    public Vec2 Position;
    public float Rotation;
    public Vec2 Scale;
    public int ShapeVersion;
    public int[] Cells = new int[64];
    public int CellCount;

    /// <summary>Room for <paramref name="cells"/> cells, so that drawing the obstacle later grows nothing. The cells
    /// already drawn stay: a stamp reshaped while drawn is taken back cell by cell before it is redrawn.</summary>
    public void Reserve(int cells)
    {
        if (Cells.Length < cells) Array.Resize(ref Cells, cells);
    }
}
