/*
 * Checks that engines living in one process do not share state, and that the static facades find
 * the right engine. Each test builds one or two worlds, steps them by different amounts and
 * compares what each engine holds. The facades carry no engine argument, so the tests read them
 * from a component's update, from a bare thread and from a pool task.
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
        // Only b's height changes. a must still report MinHeight below, which a shared screen
        // could not do.
        b.Engine.Screen.Set(Screen.MaxHeight, new Vec2(Screen.Width, Screen.MaxHeight));
        var camera = a.Create("camera").AddComponent<Camera>();
        a.Create("pause").AddComponent(new PopupView("Pause"));
        // Each engine gets one new layer, so both names should land on the same number. That is
        // why storm is later compared with b's "Pirate".
        int storm = a.Engine.CollisionLayers.Define("StormZone");
        b.Engine.CollisionLayers.Define("Pirate");

        // Uneven step counts make a shared clock visible: it would read 4 for both instead of 3
        // and 1.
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

        // Going back to a after b shows that the facade switches engine with each step and does
        // not stay on the last one used.
        a.Step();
        b.Step();
        a.Step();

        Assert.Equal([Screen.MinHeight, Screen.MaxHeight, Screen.MinHeight], heights);
    }

    /// <summary>
    /// The TimeScale entry writes 0 where the others read. The theory sets the scale to 1 first, so
    /// a write that reached the world's clock would show.
    /// </summary>
    public static TheoryData<string, Action> FacadeReads => new()
    {
        { "Time.FrameCount", () => _ = Time.FrameCount },
        { "Time.TimeScale", () => Time.TimeScale = 0 },
        { "GameInput.PointerDown", () => _ = Kestrow.Engine.Input.GameInput.PointerDown },
        { "Screen.Height", () => _ = Screen.Height },
        { "Camera.Main", () => _ = Camera.Main },
        { "PopupViews.Get", () => _ = PopupViews.Get("Pause") },
        { "Layers.GetMask", () => _ = Layers.GetMask("Default") },
    };

    [Theory]
    [MemberData(nameof(FacadeReads))]
    public void AThreadWithoutAnEngine_ReadingAFacade_IsToldSo_AndTouchesNoOtherEngine(string read, Action facade)
    {
        using var world = new TestWorld();
        world.Step(2);
        world.Engine.Clock.TimeScale = 1;

        Exception? thrown = null;
        var thread = new Thread(() => thrown = Record.Exception(facade), maxStackSize: 256 * 1024);
        // A thread started without the engine's execution context, as a library's own thread would be.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        // Join comes before thrown is read, because the lambda assigns it on the other thread.
        // Record.Exception keeps the exception from escaping there, which would end the process.
        thread.Join();

        Assert.True(thrown is InvalidOperationException { Message: var m } && m.StartsWith("No game engine on this thread", StringComparison.Ordinal),
            read + " without an engine gave " + (thrown?.ToString() ?? "no exception"));
        Assert.Equal((2, 1f), (world.Engine.Clock.FrameCount, world.Engine.Clock.TimeScale));
    }

    [Fact]
    public async Task WorkHandedToThePool_RunsWithTheEngineThatStartedIt()
    {
        using var world = new TestWorld();
        world.Step(3);

        // Task.Run carries the caller's execution context to the pool thread, so the facade finds
        // this world there.
        int frames = await Task.Run(() => Time.FrameCount);

        Assert.Equal(3, frames);
    }

    private sealed class ScreenProbe(List<float> heights) : Component
    {
        protected internal override void Update() => heights.Add(Screen.Height);
    }
}
