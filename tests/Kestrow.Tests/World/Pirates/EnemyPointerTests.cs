/*
 * Checks the arrows that point at pirates beyond the screen: where they sit, when they show, how
 * they are kept apart and when they go back to their pool. xUnit makes a new instance of the class
 * for each test case, so a case starts with its own world and the run already on. The tests with
 * pirates spawn them, mostly step a frame so that the arrows are placed, and read rectangles in
 * pixels. One world unit is 100 pixels with y flipped, so world (x, y) lands at (540 + 100x, 960 -
 * 100y). The spacing theory needs no pirates and calls the layout directly.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Session;
using Kestrow.World;
using Kestrow.World.Pirates;
using Kestrow.World.View;
using Vec2 = System.Numerics.Vector2;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.World.Pirates;

[SideBySide]
public sealed class EnemyPointerTests : IDisposable
{
    /// <summary>
    /// Pirates nearly stand still: at 0.01 units per second a frame moves one by less than 0.02
    /// pixels, which vanishes when the assertions round to whole pixels.
    /// </summary>
    private readonly PirateWorld _world = new(s => s.pirate.speed = 0.01f);

    public EnemyPointerTests() => _world.StartRun();

    public void Dispose() => _world.Dispose();

    private EnemyPointerUI PointerTemplate => PirateTemplates.Prototype<EnemyPointerUI>(_world.Engine.Templates, PirateTemplates.EnemyPointerPath);

    // How far the arrow's centre stands in from the edge it points out of: half its box and a margin.
    private const float Inset = PirateTemplates.PointerSize / 2 + EnemyPointerUI.EdgeMargin;

    public static TheoryData<float, float, ScreenEdge, float, float> Edges => new()
    {
        // Pirate position, the edge, and where the arrow's centre lands on the 1080 × 1920 screen.
        { 9f, 2f, ScreenEdge.Right, 1080f - Inset, 960f - 200f },
        { -1f, 14f, ScreenEdge.Top, 540f - 100f, Inset },
        { -8f, -3f, ScreenEdge.Left, Inset, 960f + 300f },
        { 2f, -13f, ScreenEdge.Bottom, 540f + 200f, 1920f - Inset },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_pirate_off_screen_has_an_arrow_on_the_edge_toward_it(float x, float y, ScreenEdge edge, float screenX, float screenY)
    {
        var pirate = _world.Spawn(new Vec2(x, y));
        // The arrow belongs to the pirate from Init on, before any frame has run, but it stays
        // hidden until a frame places it.
        var pointer = pirate.Pointer!;
        Assert.False(pointer.IsShown);
        _world.Step();

        Assert.True(pointer.IsShown);
        // The rotation comes from the numeric value of the edge, a quarter turn per step, so
        // renumbering ScreenEdge would turn the arrows the wrong way.
        Assert.Equal((int)edge * 90f, pointer.Entity.LocalRotation);
        var rect = pointer.Entity.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(screenX, rect.Center.X, 0);
        Assert.Equal(screenY, rect.Center.Y, 0);
        Assert.Same(_world.Hud, pointer.Entity.Parent!.Parent);
    }

    [Fact]
    public void Arrows_stay_inside_the_pointer_area_below_the_HUD_panel()
    {
        var area = _world.Scene.FindComponent<EnemyPointerContainerUI>()!.Entity.GetComponent<UIRect>()!;
        // Moves the top of the arrows' area 280 pixels down. The arrow's height must follow it,
        // while its x still comes from the pirate: 540 - 100 = 440.
        area.Stretch(top: 280f);
        var pirate = _world.Spawn(new Vec2(-1f, 14f));
        _world.Step();
        var rect = pirate.Pointer!.Entity.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(280f + Inset, rect.Center.Y, 0);
        Assert.Equal(440f, rect.Center.X, 0);
    }

    [Fact]
    public void A_pirate_beyond_a_corner_keeps_its_arrow_on_the_screen()
    {
        // This lands at pixel (1140, -440), past the right and the top border at once, so both
        // coordinates have to be held in.
        var pirate = _world.Spawn(new Vec2(6f, 14f));
        _world.Step();
        var rect = pirate.Pointer!.Entity.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(rect.X >= 0 && rect.XMax <= Kestrow.Engine.Rendering.Screen.Width + 0.01f && rect.Y >= 0 && rect.YMax <= Kestrow.Engine.Rendering.Screen.Height + 0.01f);
    }

    [Fact]
    public void The_arrow_goes_back_to_its_pool_when_the_pirate_comes_on_screen_and_does_not_return()
    {
        var pirate = _world.Spawn(new Vec2(0f, 12f));
        _world.Step();
        var pointer = pirate.Pointer!;
        Assert.True(pointer.IsShown);

        // At y = 8 the pirate is inside the border at 9.6, and one frame there is enough to give
        // the arrow up.
        pirate.Transform.Position = new Vec2(0f, 8f);
        _world.Step();
        Assert.Null(pirate.Pointer);
        Assert.False(pointer.Entity.ActiveSelf);
        Assert.True(PointerTemplate.Pool.Contains(pointer));

        // Back at the first position, the pirate gets no second arrow: once it has been on screen,
        // its pointer stays null.
        pirate.Transform.Position = new Vec2(0f, 12f);
        _world.Step();
        Assert.Null(pirate.Pointer);
        Assert.Empty(_world.Active<EnemyPointerUI>());
    }

    [Fact]
    public void A_pirate_leaving_play_off_screen_takes_its_arrow_back_to_the_pool()
    {
        var pirate = _world.Spawn(new Vec2(0f, 12f));
        _world.Step();
        var pointer = pirate.Pointer!;
        // The pirate has not been on screen here, so returning it to the pool is what must release
        // the arrow.
        pirate.ReturnToPool();
        Assert.True(PointerTemplate.Pool.Contains(pointer));
        Assert.Null(pirate.Pointer);

        // The next pirate reuses it, hidden until it is placed.
        var next = _world.Spawn(new Vec2(0f, -14f));
        Assert.Same(pointer, next.Pointer);
        Assert.False(pointer.IsShown);
    }

    [Fact]
    public void A_pirate_under_the_HUD_panel_keeps_its_arrow_until_it_comes_out_below()
    {
        // The arrows' area now begins at world y = 9.6 - 2.8 = 6.8. A pirate at y = 8 is on the
        // screen but above that area, so it still counts as hidden; at y = 6 it is clear of it.
        _world.Scene.FindComponent<EnemyPointerContainerUI>()!.Entity.GetComponent<UIRect>()!.Stretch(top: 280f);
        _world.Step();
        var pirate = _world.Spawn(new Vec2(1f, 8f));
        _world.Step();
        var pointer = pirate.Pointer!;
        Assert.True(pointer.IsShown);
        Assert.Equal((int)ScreenEdge.Top * 90f, pointer.Entity.LocalRotation);
        Assert.Equal(280f + Inset, pointer.Entity.GetComponent<UIRect>()!.ScreenRect.Center.Y, 0);

        pirate.Transform.Position = new Vec2(1f, 6f);
        _world.Step();
        Assert.Null(pirate.Pointer);
    }

    [Fact]
    public void Arrows_of_pirates_side_by_side_or_round_a_corner_do_not_overlap()
    {
        // The first three ask for x = 510, 540 and 560 on the top edge, much closer than an arrow
        // is wide. The last two lie past the right border near the top corner, so that arrows
        // meeting round the corner are tested too.
        Vec2[] at = { new(-0.3f, 14f), new(0f, 14f), new(0.2f, 15f), new(11f, 9.5f), new(10.5f, 11f) };
        var pointers = new EnemyPointerUI[at.Length];
        for (int i = 0; i < at.Length; i++) pointers[i] = _world.Spawn(at[i]).Pointer!;
        _world.Step();
        for (int i = 0; i < at.Length; i++)
        {
            var a = pointers[i].Entity.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(a.X >= 0 && a.XMax <= 1080.01f && a.Y >= 0 && a.YMax <= 1920.01f);
            for (int j = i + 1; j < at.Length; j++)
            {
                var b = pointers[j].Entity.GetComponent<UIRect>()!.ScreenRect;
                // Two boxes are apart when a gap separates them on at least one axis. Touching
                // counts as apart, with 0.01 pixels allowed for float rounding.
                bool apart = a.XMax <= b.X + 0.01f || b.XMax <= a.X + 0.01f || a.YMax <= b.Y + 0.01f || b.YMax <= a.Y + 0.01f;
                Assert.True(apart, $"pointers {i} and {j} overlap: {a} {b}");
            }
        }
        // The group stays round the place the middle pirate asked for.
        Assert.InRange(pointers[1].Entity.GetComponent<UIRect>()!.ScreenRect.Center.X, 540f - PirateTemplates.PointerSize, 540f + PirateTemplates.PointerSize);
    }

    /// <summary>
    /// The spacing is 116. In the first row 10 stays and 50 is pushed to 10 + 116 = 126. In the
    /// third the last place is held at 1000 and pushes the one before it back to 884. In the fourth
    /// three gaps of 116 need 348 but only 200 is there, so the gaps shrink to 200 / 3.
    /// </summary>
    public static TheoryData<float[], float, float[]> Spreads => new()
    {
        // Wanted places, the path's length, and the places given.
        { new[] { 50f, 10f }, 1000f, new[] { 10f, 126f } },
        { new[] { 500f, 500f, 500f }, 1000f, new[] { 500f, 616f, 732f } },
        { new[] { 990f, 995f }, 1000f, new[] { 884f, 1000f } },
        { new[] { 0f, 0f, 0f, 0f }, 200f, new[] { 0f, 200f / 3f, 400f / 3f, 200f } },
        { new[] { 300f, 700f }, 1000f, new[] { 300f, 700f } },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void Places_along_the_border_are_pushed_apart_by_the_spacing_and_kept_on_the_path(float[] wanted, float length, float[] expected)
    {
        // Spread writes into the array it is given, so it works on a copy and the wanted places
        // stay intact for the order check below.
        var places = (float[])wanted.Clone();
        var order = new int[places.Length];
        EdgePointerLayout.Spread(places, order, places.Length, EnemyPointerContainerUI.Spacing, length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], places[i], 2);
        // The places come back in ascending order, and order[i] tells which input got place i: {
        // 50, 10 } gives { 1, 0 }. OrderBy is stable, so equal wishes must keep their input order.
        Assert.Equal(Enumerable.Range(0, wanted.Length).OrderBy(k => wanted[k]), order);
    }

    [Fact]
    public void A_pirate_sinking_beyond_the_border_shows_no_coin_label_and_one_on_screen_does()
    {
        var offScreen = _world.Spawn(new Vec2(0f, 12f));
        // The indicator is asked for directly, without sinking the pirate, so only its position (y
        // = 12 against the border at 9.6) decides whether a label appears.
        offScreen.ShowRewardIndicator(15);
        Assert.Empty(_world.Active<PirateRewardIndicator>());

        var onScreen = _world.Spawn(new Vec2(0f, 3f));
        onScreen.ShowRewardIndicator(15);
        Assert.Single(_world.Active<PirateRewardIndicator>());
    }
}
