/*
 * Checks where the bay pointer sits on the border of its area, and how pointer and banner follow
 * the game. The first test calls BayPointerUI.OnBorder directly; the others step a SessionWorld
 * frame by frame and read its HUD components. Each makes its own world and disposes of it, which
 * lets the cases run side by side.
 */
using Kestrow.Locale;
using Kestrow.Session;
using Kestrow.Session.Hud;
using Kestrow.World.Generation;
using Kestrow.World.Objects;
using Vec2 = System.Numerics.Vector2;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Session;

[SideBySide]
public sealed class BayPointerTests
{
    [Theory]
    [InlineData(50, 50, 500, 50, 100, 50)] // straight right
    [InlineData(50, 50, 50, -400, 50, 0)] // straight up, through the top
    [InlineData(50, 50, 250, 250, 100, 100)] // into the corner
    [InlineData(50, 50, -100, 125, 0, 75)] // left and down a little
    [InlineData(500, 50, 900, 50, 100, 50)] // a start outside the box is brought in first
    public void ThePointer_SitsWhereTheLineFromTheShipToTheBayLeavesTheArea(float fx, float fy, float tx, float ty, float x, float y)
    {
        // The area is the box from (0, 0) to (100, 100). From (50, 50) towards (-100, 125) the
        // line reaches x = 0 after a third of its way, where y is 50 + 25 = 75.
        var at = BayPointerUI.OnBorder(new Vec2(fx, fy), new Vec2(tx, ty), Vec2.Zero, new Vec2(100, 100));
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
    }

    [Fact]
    public void ABayOutOfSight_IsPointedAt_AndAnnouncedOnce_AndThePointerGoesWhenTheBayIsInView()
    {
        using var w = new SessionWorld();
        w.StartRun();
        var pointer = w.Scene.FindComponent<BayPointerUI>()!;
        var banner = w.Scene.FindComponent<HudBannerUI>()!;
        var generator = w.Scene.FindComponent<SeaObjectGenerator>()!;
        w.Step(2);
        Assert.Null(pointer.Target);
        Assert.False(pointer.visuals!.ActiveSelf);

        generator.GenerateBay();
        w.Step();
        var bay = (Bay)generator.SeaObjects.Single(o => o is Bay);
        Assert.Same(bay, pointer.Target);
        Assert.True(pointer.visuals.ActiveSelf);
        Assert.Equal(TextIds.BayAhead, banner.Showing);
        // Its mouth (the ring's open side, local −y) faces the ship.
        float a = bay.Entity.Rotation * MathF.PI / 180f;
        // This is local (0, -1) turned by the bay's rotation: at 0 degrees it is (0, -1), at 90
        // degrees (1, 0). A dot product above 0.7 allows about 45 degrees off the ship's
        // direction.
        var mouth = new Vec2(MathF.Sin(a), -MathF.Cos(a));
        Assert.True(Vec2.Dot(mouth, Vec2.Normalize(w.Player.Position - bay.Position)) > 0.7f);

        w.StepSeconds(HudBannerUI.ShowSeconds + 0.2f);
        Assert.Equal(0, banner.Showing);
        // Three units from the ship puts the bay in view; the pointer must go, and the banner must
        // not show a second time.
        bay.Entity.Position = w.Player.Position + new Vec2(0, 3);
        w.Step();
        Assert.Null(pointer.Target);
        Assert.False(pointer.visuals.ActiveSelf);
        Assert.Equal(0, banner.Showing);
    }

    [Fact]
    public void RunningLowOnProvision_ShowsItsBannerOnce()
    {
        // The tuning shortens the provision so that the low mark is reached within the 40 seconds
        // stepped below.
        using var w = new SessionWorld(provision: 1f, tune: s => s.provisionToSeconds = 30f);
        w.StartRun();
        var banner = w.Scene.FindComponent<HudBannerUI>()!;
        Assert.True(w.StepUntil(() => banner.Showing == TextIds.ProvisionLow, 40f));
        Assert.True(w.Controller.TimeLeft / w.Controller.TotalTime <= HudBannerUI.LowProvisionShare);
        // Enough time must be left for the banner to run its full length before the provision
        // ends; otherwise the wait below would reach past the run.
        Assert.True(w.Controller.TimeLeft > HudBannerUI.ShowSeconds + 0.5f);
        w.StepSeconds(HudBannerUI.ShowSeconds + 0.2f);
        Assert.Equal(0, banner.Showing);
    }
}
