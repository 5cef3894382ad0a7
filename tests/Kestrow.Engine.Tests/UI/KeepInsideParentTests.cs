using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Engine.Tests.UI;

// A window kept inside the headless 1080 x 1920 screen at a large interface scale, y down.
public sealed class KeepInsideParentTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static void Inside(Rect outer, Rect r, string what) =>
        Assert.True(r.X >= outer.X - 1e-3f && r.Y >= outer.Y - 1e-3f && r.XMax <= outer.XMax + 1e-3f && r.YMax <= outer.YMax + 1e-3f,
            $"{what}: {r} is not inside {outer}");

    // A 900 x 1700 card kept 20 px from the edges, with a 100 px button centred 10 px in from its top-right
    // corner (so it stands 40 px out of the card), a band pinned across its top standing 50 px above it and
    // a badge on its left edge standing 30 px out.
    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.0f, false)]
    [InlineData(1.3f, true)]
    [InlineData(2.0f, true)]
    public void What_stands_out_of_a_kept_inside_window_stays_on_the_screen_too(float scale, bool shrinks)
    {
        var canvas = _world.Create("canvas");
        canvas.AddComponent(new UICanvas { FollowsInterfaceScale = true });
        _world.Engine.UI.Scale = scale;
        var card = _world.Create("card", canvas);
        var cardRect = card.AddComponent(new UIRect { KeepInsideParent = 20 }).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(900, 1700));
        UIRect Child(string name, Vec2 anchor, Vec2 position, Vec2 size)
        {
            var r = _world.Create(name, card).AddComponent(new UIRect()).Place(anchor, position, size, new Vec2(0.5f, 0.5f));
            return r;
        }
        var close = Child("close", new Vec2(1, 0), new Vec2(-10, 10), new Vec2(100, 100));
        var band = Child("band", new Vec2(0.5f, 0), Vec2.Zero, new Vec2(400, 100));
        var badge = Child("badge", new Vec2(0, 0.5f), Vec2.Zero, new Vec2(60, 60));
        var hidden = Child("hidden", new Vec2(1, 1), new Vec2(400, 400), new Vec2(10, 10));
        hidden.Entity.SetActive(false);
        _world.Step();

        var screen = new Rect(0, 0, Screen.Width, _world.Engine.Screen.Height);
        var room = new Rect(20 * scale, 20 * scale, screen.Width - 40 * scale, screen.Height - 40 * scale);
        foreach (var r in new[] { cardRect, close, band, badge }) Inside(room, r.ScreenRect, r.Entity.Name);
        // The card stays centred and gives up no more than it must: where everything fits it keeps its size,
        // where it does not, the part standing out furthest meets the margin (the hidden child counts for nothing).
        var card0 = cardRect.ScreenRect;
        Assert.Equal((540f, 960f), (MathF.Round(card0.Center.X, 2), MathF.Round(card0.Center.Y, 2)));
        if (shrinks) Assert.Equal(room.XMax, close.ScreenRect.XMax, 2);
        else Assert.Equal(900 * scale, card0.Width, 2);
        Assert.Equal(MathF.Min(1700 * scale, room.Height - 2 * 50 * scale), card0.Height, 2);
    }

    // The same card with its contents laid out to fixed sizes: made narrower at most down to its least width,
    // then scaled down whole. The close button stands 40 px out of its right edge, so from the card's centre
    // half its width and 40 must fit in 540 less the margin (which follows the interface scale).
    [Theory]
    [InlineData(1.0f, 0f, 1.0f, 900f)]
    [InlineData(1.3f, 0f, (540 - 20 * 1.3f) / 490, 900f)]
    [InlineData(2.0f, 0f, (540 - 20 * 2.0f) / 490, 900f)]
    [InlineData(1.1f, 860f, 1.1f, (2 * (540 - 22 - 40 * 1.1f)) / 1.1f)]
    [InlineData(1.3f, 860f, (540 - 20 * 1.3f) / 470, 860f)]
    public void A_window_that_scales_down_to_fit_keeps_its_proportions_and_scales_what_it_holds(float scale, float least, float shown, float width)
    {
        var canvas = _world.Create("canvas");
        canvas.AddComponent(new UICanvas { FollowsInterfaceScale = true });
        _world.Engine.UI.Scale = scale;
        var card = _world.Create("card", canvas);
        var cardRect = card.AddComponent(new UIRect { KeepInsideParent = 20, ScaleDownToFit = true, LeastFitSize = new Vec2(least, 0) })
            .Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(900, 1200));
        var close = _world.Create("close", card).AddComponent(new UIRect()).Place(new Vec2(1, 0), new Vec2(-10, 10), new Vec2(100, 100), new Vec2(0.5f, 0.5f));
        var row = _world.Create("row", card).AddComponent(new UIRect()).Place(new Vec2(0, 1), new Vec2(50, -50), new Vec2(800, 100), new Vec2(0, 1));
        _world.Step();

        Assert.Equal(shown, cardRect.ScreenScale, 3);
        Assert.Equal(width * shown, cardRect.ScreenRect.Width, 1);
        Assert.Equal(1200 * shown, cardRect.ScreenRect.Height, 1);
        Assert.Equal(540f, cardRect.ScreenRect.Center.X, 2);
        Assert.Equal(960f, cardRect.ScreenRect.Center.Y, 2);
        Assert.Equal(100 * shown, close.ScreenRect.Width, 1);
        Assert.Equal(cardRect.ScreenRect.X + 50 * shown, row.ScreenRect.X, 1);
        Assert.Equal(cardRect.ScreenRect.YMax - 50 * shown, row.ScreenRect.YMax, 1);
        Assert.True(close.ScreenRect.XMax <= 1080 - 20 * scale + 1e-2f, $"close button at {close.ScreenRect}");
    }

    [Fact]
    public void A_screen_smaller_than_the_margins_gives_an_empty_window_instead_of_failing()
    {
        var canvas = _world.Create("canvas");
        canvas.AddComponent<UICanvas>();
        var card = _world.Create("card", canvas).AddComponent(new UIRect { KeepInsideParent = 600 }).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(500, 500));
        _world.Step();
        Assert.Equal(0f, card.ScreenRect.Width);
    }
}
