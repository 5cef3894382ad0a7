using Kestrow.World.View;

namespace Kestrow.World.Waters;

/// <summary>
/// Moves the sea's tiles and recycles a border row or column to the opposite side whenever a gap would open at a
/// screen edge: at most one vertical and one horizontal line per frame. A shift only moves references inside the
/// grid and draws the same tiles back from the pool, so it allocates nothing.
/// </summary>
public abstract class SeaUpdater : Component
{
    protected Sea? _sea;

    public void Construct(Sea sea) => _sea = sea;

    /// <summary>Moves every tile by the displacement, then recycles the lines that need it.</summary>
    protected void MoveSea(Vec2 displacement)
    {
        var blocks = _sea?.SeaBlocks;
        if (blocks == null || _sea!.SeaSize == 0) return;
        int n = _sea.SeaSize;
        if (displacement != Vec2.Zero)
        {
            for (int y = 0; y < n; y++)
            {
                for (int x = 0; x < n; x++)
                {
                    var e = blocks[x, y].Transform;
                    e.Position += displacement;
                }
            }
        }
        AddDeleteBlocks();
    }

    public void AddDeleteBlocks()
    {
        var blocks = _sea?.SeaBlocks;
        if (blocks == null || _sea!.SeaSize == 0) return;
        int n = _sea.SeaSize;
        float half = _sea.SeaBlockSize / 2f;
        var topLeft = GameScreen.TopLeftWorld;
        var lowerRight = GameScreen.LowerRightWorld;

        if (blocks[n - 1, n - 1].Transform.Position.Y + half < topLeft.Y) ShiftDown();
        else if (blocks[0, 0].Transform.Position.Y - half > lowerRight.Y) ShiftUp();

        if (blocks[0, 0].Transform.Position.X - half > topLeft.X) ShiftRight();
        else if (blocks[n - 1, n - 1].Transform.Position.X + half < lowerRight.X) ShiftLeft();
    }

    /// <summary>The bottom row goes to the top.</summary>
    public void ShiftDown()
    {
        var blocks = _sea!.SeaBlocks!;
        int n = _sea.SeaSize;
        float s = _sea.SeaBlockSize;
        float newY = blocks[0, n - 1].Transform.Position.Y + s;
        for (int x = 0; x < n; x++) blocks[x, 0].ReturnToPool();
        // The recycled row is rebuilt in reverse column order, so that the last-in-first-out pool hands each
        // column's tile back to the same column.
        for (int x = 0; x < n; x++)
        {
            for (int y = 1; y < n; y++) blocks[x, y - 1] = blocks[x, y];
        }
        for (int x = n - 1; x >= 0; x--) _sea.InitSeaBlock(x, n - 1, new Vec2(blocks[x, n - 2].Transform.Position.X, newY));
    }

    /// <summary>The top row goes to the bottom.</summary>
    public void ShiftUp()
    {
        var blocks = _sea!.SeaBlocks!;
        int n = _sea.SeaSize;
        float s = _sea.SeaBlockSize;
        float newY = blocks[0, 0].Transform.Position.Y - s;
        for (int x = 0; x < n; x++) blocks[x, n - 1].ReturnToPool();
        for (int x = 0; x < n; x++)
        {
            for (int y = n - 2; y >= 0; y--) blocks[x, y + 1] = blocks[x, y];
        }
        for (int x = n - 1; x >= 0; x--) _sea.InitSeaBlock(x, 0, new Vec2(blocks[x, 1].Transform.Position.X, newY));
    }

    /// <summary>The left column goes to the right.</summary>
    public void ShiftLeft()
    {
        var blocks = _sea!.SeaBlocks!;
        int n = _sea.SeaSize;
        float s = _sea.SeaBlockSize;
        float newX = blocks[n - 1, 0].Transform.Position.X + s;
        for (int y = 0; y < n; y++) blocks[0, y].ReturnToPool();
        for (int y = 0; y < n; y++)
        {
            for (int x = 1; x < n; x++) blocks[x - 1, y] = blocks[x, y];
        }
        for (int y = n - 1; y >= 0; y--) _sea.InitSeaBlock(n - 1, y, new Vec2(newX, blocks[n - 2, y].Transform.Position.Y));
    }

    /// <summary>The right column goes to the left.</summary>
    public void ShiftRight()
    {
        var blocks = _sea!.SeaBlocks!;
        int n = _sea.SeaSize;
        float s = _sea.SeaBlockSize;
        float newX = blocks[0, 0].Transform.Position.X - s;
        for (int y = 0; y < n; y++) blocks[n - 1, y].ReturnToPool();
        for (int y = 0; y < n; y++)
        {
            for (int x = n - 2; x >= 0; x--) blocks[x + 1, y] = blocks[x, y];
        }
        for (int y = n - 1; y >= 0; y--) _sea.InitSeaBlock(0, y, new Vec2(newX, blocks[1, y].Transform.Position.Y));
    }
}
