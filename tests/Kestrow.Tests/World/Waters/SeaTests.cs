/*
 * Checks that the sea's square grid of tiles keeps covering the screen while the sea drifts. Build
 * sets the screen height, creates a scene with a Sea and a DriftingSeaUpdater and runs one frame;
 * a test then sets Drift, which is applied on every later frame, and steps the scene. Tiles that
 * fall behind are moved to the far side and their places in the SeaBlocks array shift with them,
 * so the same array can be read before and after a move.
 */
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.World;
using Kestrow.World.Templates;
using Kestrow.World.View;
using Kestrow.World.Waters;
using SeaGrid = Kestrow.World.Waters.Sea;
using Vec2 = System.Numerics.Vector2;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.World.Waters;

[SideBySide]
public sealed class SeaTests : IDisposable
{
    /// <summary>
    /// The scene and both components are set by Build, so a test must call it before touching them.
    /// Dispose allows for a scene that was never built.
    /// </summary>
    private WorldScene? _scene;
    private SeaGrid _sea = null!;
    private DriftingSeaUpdater _updater = null!;

    public void Dispose()
    {
        _scene?.Dispose();
    }

    /// <summary>
    /// Tile size in units is blockPixels / 100, so 256 pixels make 2.56 units. The updater starts
    /// with zero drift, and the frame run at the end leaves the grid centred.
    /// </summary>
    private void Build(float blockPixels, float screenHeight = 1920f)
    {
        // The screen of this test's engine, which the scene below is built on.
        new HeadlessPlatform(screenHeight).ApplyTo(TestEngines.Fresh().Screen);
        _scene = new WorldScene((ctx, w) =>
        {
            var e = ctx.CreateEntity("Sea");
            _sea = e.AddComponent(new SeaGrid
            {
                seaTemplate = w.Template<SeaBlock>(WorldTemplates.SeaBlockPath),
                blockSizePixels = blockPixels,
                blockSizePpu = 100f,
            });
            ctx.Services.RegisterInstance(_sea);
            _updater = ctx.CreateEntity("Updater").AddComponent<DriftingSeaUpdater>();
        });
        _scene.Step();
    }

    private List<SeaBlock> AllBlocks()
    {
        var list = new List<SeaBlock>();
        _scene!.Scene.FindComponents(list);
        return list;
    }

    [Fact]
    public void The_grid_is_square_and_one_margin_wider_than_the_screen_on_each_side()
    {
        // 10.8 × 23.4 units seen, tiles of 2.56: 3 tiles pass the half width, 5 the half height.
        Build(256f, 2340f);
        Assert.Equal(2.56f, _sea.SeaBlockSize, 4);
        // Five tiles for the larger half and one of margin, on both sides: 2 × (5 + 1) = 12. The
        // grid is square, so the width gets 12 as well.
        Assert.Equal(12, _sea.SeaSize);
        Assert.Equal(144, AllBlocks().Count);
    }

    [Fact]
    public void Filling_centres_the_grid_on_the_origin_at_whole_pixels()
    {
        Build(200f);
        Assert.Equal(12, _sea.SeaSize);
        var blocks = _sea.SeaBlocks!;
        // Twelve tiles of 2 units span 24, from -12 to 12, so the outer centres lie at -11 and 11.
        // The first index runs along x and the second along y.
        Assert.Equal(new Vec2(-11f, -11f), blocks[0, 0].Transform.Position);
        Assert.Equal(new Vec2(11f, 11f), blocks[11, 11].Transform.Position);
        Assert.Equal(new Vec2(-9f, -11f), blocks[1, 0].Transform.Position);
        Assert.All(AllBlocks(), b => Assert.True(b.Entity.ActiveSelf));
    }

    [Fact]
    public void Moving_past_the_margin_recycles_exactly_one_row_to_the_far_side()
    {
        Build(200f);
        var blocks = _sea.SeaBlocks!;
        var oldTop = blocks[3, 11].Transform.Position;
        var oldBottom = blocks[3, 0];
        // The top row's upper edge is at 12; the screen's top at 9.6: a move of 2.41 opens a gap.
        _updater.Drift = new Vec2(0f, -2.41f);
        _scene!.Step();
        // Drift is applied every frame, so it is cleared before the next step to keep this a
        // single move.
        _updater.Drift = Vec2.Zero;

        // The top edge falls to 12 - 2.41 = 9.59, just under 9.6, so the bottom row is reused as
        // the new top row, one tile of 2 units above the old one.
        Assert.Same(oldBottom, blocks[3, 11]);
        Assert.Equal(oldTop.Y - 2.41f + 2f, blocks[3, 11].Transform.Position.Y, 2);
        Assert.Equal(oldTop.X, blocks[3, 11].Transform.Position.X, 4);
        Assert.Equal(blocks[3, 10].Transform.Position.Y + 2f, blocks[3, 11].Transform.Position.Y, 4);
        _scene.Step();
        Assert.Equal(144, AllBlocks().Count);
    }

    [Fact]
    public void A_diagonal_move_recycles_one_row_and_one_column_in_the_same_frame()
    {
        Build(200f);
        var blocks = _sea.SeaBlocks!;
        var bottomLeft = blocks[0, 0];
        var topRight = blocks[11, 11];
        // The right edge falls to 12 - 6.7 = 5.3, below 5.4, and the top edge to 12 - 2.5 = 9.5,
        // below 9.6, so both axes need a recycle. The other tiles move down one index on each
        // axis, which puts the old (11, 11) at (10, 10).
        _updater.Drift = new Vec2(-6.7f, -2.5f);
        _scene!.Step();
        // Row 0 went to the top and column 0 to the right: the old bottom-left tile is now top-right.
        Assert.Same(bottomLeft, blocks[11, 11]);
        Assert.Same(topRight, blocks[10, 10]);
    }

    [Theory]
    [InlineData(0.31f, 0f)]
    [InlineData(-0.31f, 0f)]
    [InlineData(0f, 0.29f)]
    [InlineData(0f, -0.29f)]
    [InlineData(0.23f, -0.19f)]
    [InlineData(-0.27f, 0.21f)]
    public void Long_drift_keeps_the_screen_covered_without_gaps_and_the_block_count_constant(float dx, float dy)
    {
        Build(256f);
        int n = _sea.SeaSize;
        float s = _sea.SeaBlockSize;
        var blocks = _sea.SeaBlocks!;
        _updater.Drift = new Vec2(dx, dy);
        // Even the slowest moving axis covers 0.19 × 1500 = 285 units, over nine times the grid's
        // 30.72, so tiles go round repeatedly and rounding errors would have time to add up.
        for (int frame = 0; frame < 1500; frame++)
        {
            _scene!.Step();
            var origin = blocks[0, 0].Transform.Position;
            // A regular grid: every tile exactly where its index puts it (to the pixel).
            for (int y = 0; y < n; y++)
            {
                for (int x = 0; x < n; x++)
                {
                    var p = blocks[x, y].Transform.Position;
                    // One pixel is 0.01 units; the tolerance is just above that.
                    Assert.InRange(p.X - (origin.X + x * s), -0.011f, 0.011f);
                    Assert.InRange(p.Y - (origin.Y + y * s), -0.011f, 0.011f);
                }
            }
            var top = blocks[n - 1, n - 1].Transform.Position + new Vec2(s / 2f);
            var bottom = origin - new Vec2(s / 2f);
            // With the grid known to be regular, checking its two opposite corners against the
            // screen proves that the whole screen is covered.
            Assert.True(bottom.X <= GameScreen.TopLeftWorld.X && bottom.Y <= GameScreen.LowerRightWorld.Y, $"gap at the bottom-left in frame {frame}");
            Assert.True(top.X >= GameScreen.LowerRightWorld.X && top.Y >= GameScreen.TopLeftWorld.Y, $"gap at the top-right in frame {frame}");
        }
        var all = AllBlocks();
        Assert.Equal(n * n, all.Count);
        Assert.Equal(n * n, all.Count(b => b.Entity.ActiveSelf));
        // The distinct count shows that recycling moved the existing tiles and listed none twice.
        Assert.Equal(n * n, all.Distinct().Count());
    }

    [Fact]
    public void Steady_drift_allocates_nothing()
    {
        Build(256f);
        _updater.Drift = new Vec2(0.2f, -0.27f);
        // The first 300 frames let one-time allocations happen before measuring. They already
        // recycle tiles on both axes, as do the 600 measured ones: 0.2 × 600 = 120 units is about
        // 46 columns.
        _scene!.Step(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _scene.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
