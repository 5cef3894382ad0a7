/*
 * Runs two TestWorlds in one process and checks that state set in one engine does not show in the
 * other. The first test reads each engine's own objects; the second reads the static Screen from
 * inside component updates, where it has to answer for the engine being stepped.
 */
using Kestrow.Engine.Popups;
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.Tests.Core;

public sealed class TwoEnginesTests
{
    [Fact]
    public void TwoEnginesSideBySide_KeepTheirOwnClockScreenCameraPopupsAndLayers()
    {
        using var a = new TestWorld();
        using var b = new TestWorld();
        b.Engine.Screen.Set(Screen.MaxHeight, new Vec2(Screen.Width, Screen.MaxHeight));
        var camera = a.Create("camera").AddComponent<Camera>();
        a.Create("pause").AddComponent(new PopupView("Pause"));
        // Each engine gets one new layer under a different name. Equal numbers below show that
        // both tables count from the same place, separately.
        int storm = a.Engine.CollisionLayers.Define("StormZone");
        b.Engine.CollisionLayers.Define("Pirate");

        a.Step(3);
        b.Step();

        Assert.Equal((3, 1), (a.Engine.Clock.FrameCount, b.Engine.Clock.FrameCount));
        Assert.Equal((Screen.MinHeight, Screen.MaxHeight), (a.Engine.Screen.Height, b.Engine.Screen.Height));
        Assert.Same(camera, a.Engine.MainCamera);
        Assert.Null(b.Engine.MainCamera);
        Assert.NotNull(a.Engine.Popups.Get("Pause"));
        Assert.Null(b.Engine.Popups.Get("Pause"));
        Assert.Equal(storm, b.Engine.CollisionLayers.NameToLayer("Pirate"));
        Assert.Equal(-1, b.Engine.CollisionLayers.NameToLayer("StormZone"));
    }

    [Fact]
    public void TheStaticFacades_ReadTheEngineThatIsRunning()
    {
        using var a = new TestWorld();
        using var b = new TestWorld();
        b.Engine.Screen.Set(Screen.MaxHeight, new Vec2(Screen.Width, Screen.MaxHeight));
        var heights = new List<float>();
        a.Create("probe").AddComponent(new ScreenProbe(heights));
        b.Create("probe").AddComponent(new ScreenProbe(heights));

        // Going back to the first world after the second shows that the facade switches on every
        // step, not just once.
        a.Step();
        b.Step();
        a.Step();

        Assert.Equal([Screen.MinHeight, Screen.MaxHeight, Screen.MinHeight], heights);
    }

    private sealed class ScreenProbe(List<float> heights) : Component
    {
        protected internal override void Update() => heights.Add(Screen.Height);
    }
}
