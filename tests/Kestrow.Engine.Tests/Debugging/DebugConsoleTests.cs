/*
 * Drives the debug console through simulated keys, pad buttons and pointer, and checks both what
 * it runs and what the game is allowed to see. Most input tests start from the Console helper,
 * which returns a world, a probe component that logs the input of each update, and the list of
 * actions that ran. The last tests cover failing actions, the console's subscription to
 * EngineConsole and the trimming of its log tail. EngineConsole is static, so tests that change
 * its settings put them back.
 */
using Kestrow.Engine.Debugging;
using Kestrow.Engine.Input;

namespace Kestrow.Engine.Tests.Debugging;

public sealed class DebugConsoleTests
{
    /// <summary>Writes down what the game's components see of the input in their updates.</summary>
    private sealed class InputProbe : Component
    {
        /// <summary>
        /// One entry per update, with an empty string when the game saw nothing. Tests that want a
        /// silent game therefore compare each entry with "" and do not expect an empty list.
        /// </summary>
        public List<string> Seen { get; } = new();

        protected internal override void Update()
        {
            var parts = new List<string>();
            // Enter and Escape are read as presses, but Down as a held level, so a Down leaking
            // through would show in every frame it is held.
            if (GameInput.WasKeyPressed(Key.Enter)) parts.Add("enter");
            if (GameInput.IsKeyDown(Key.Down)) parts.Add("down");
            if (GameInput.WasKeyPressed(Key.Escape)) parts.Add("esc");
            if (GameInput.PointerDown) parts.Add("pointer");
            if (GameInput.PointerReleased) parts.Add("released");
            Seen.Add(string.Join('+', parts));
        }
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it; the tuple does not. One step runs
    /// before Seen is cleared, so the list starts empty. Enabled is set before the actions are
    /// registered, because a disabled console takes none.
    /// </summary>
    private static (TestWorld World, InputProbe Probe, List<string> Ran) Console(bool enabled = true)
    {
        var probe = new InputProbe();
        var world = new TestWorld(build: scene => scene.CreateEntity("Probe").AddComponent(probe));
        world.Engine.DebugConsole.Enabled = enabled;
        var ran = new List<string>();
        // foreach gives each lambda its own title, so ran records which action was run and in what
        // order.
        foreach (var title in new[] { "First", "Second", "Third" })
            world.Engine.DebugConsole.RegisterAction(probe, title, () => ran.Add(title));
        world.Step();
        probe.Seen.Clear();
        return (world, probe, ran);
    }

    /// <summary>
    /// Takes two frames, one down and one up. Without the second the key would stay held, and a
    /// later Press of it would make no new press.
    /// </summary>
    private static void Press(TestWorld world, Key key)
    {
        world.Step(1, i => i.SetKey(key, true));
        world.Step(1, i => i.SetKey(key, false));
    }

    [Fact]
    public void Actions_AreRemovedByOwner_KeepingTheOthersInOrder()
    {
        using var world = new TestWorld();
        var console = world.Engine.DebugConsole;
        console.Enabled = true;
        object a = new(), b = new();
        console.RegisterAction(a, "a1", () => { });
        console.RegisterAction(b, "b1", () => { });
        console.RegisterAction(a, "a2", () => { });
        console.RegisterAction(b, "b2", () => { });

        // a's entries stand first and third, so the removal has to pick them out from between b's,
        // not cut off one end.
        console.RemoveActions(a);

        Assert.Equal(["b1", "b2"], console.Actions.Select(x => x.Title));
    }

    [Fact]
    public void AConsoleThatIsNotEnabled_TakesNoActions_AndNoKeys()
    {
        var (world, probe, ran) = Console(enabled: false);
        using var _ = world;

        // F1 comes first so that, if it did open the overlay, the Enter after it would be
        // swallowed and might run "First". Both the probe and ran would show it.
        Press(world, Key.F1);
        Press(world, Key.Enter);

        Assert.Empty(world.Engine.DebugConsole.Actions);
        Assert.False(world.Engine.DebugConsole.IsOpen);
        Assert.Contains("enter", probe.Seen);
        Assert.Empty(ran);
    }

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.Backquote)]
    public void TheToggleKey_OpensAndClosesTheOverlay_WithoutTheGameSeeingIt(Key toggle)
    {
        var (world, _, _) = Console();
        using var __ = world;
        var console = world.Engine.DebugConsole;

        Press(world, toggle);
        Assert.True(console.IsOpen);
        // Time goes on: the overlay does not pause the game.
        double before = world.Engine.Clock.GameTime;
        world.Step(10);
        Assert.True(world.Engine.Clock.GameTime > before);

        // The same key closes the overlay again, so a toggle that only opens would fail here.
        Press(world, toggle);
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void WhileOpen_ArrowsAndEnterRunAnAction_AndTheGameSeesNoneOfTheKeys()
    {
        var (world, probe, ran) = Console();
        using var _ = world;
        Press(world, Key.F1);
        // Drops what was logged while the overlay was opening, so the check below covers just the
        // keys pressed while it is open and the frames that close it.
        probe.Seen.Clear();

        // Down held over several frames: it moves the selection once and the ship never sees it held.
        world.Step(3, i => i.SetKey(Key.Down, true));
        world.Step(1, i => i.SetKey(Key.Down, false));
        Press(world, Key.Enter);
        Press(world, Key.Escape);

        // The selection starts on "First". One move down reaches "Second"; a move for each of the
        // three held frames would have ended elsewhere or run another action.
        Assert.Equal(["Second"], ran);
        Assert.False(world.Engine.DebugConsole.IsOpen);
        Assert.All(probe.Seen, s => Assert.Equal("", s));

        // Closed, the keys are the game's again.
        Press(world, Key.Enter);
        Assert.Contains("enter", probe.Seen);
        Assert.Equal(["Second"], ran);
    }

    [Fact]
    public void ThePad_MovesRunsAndToggles()
    {
        var (world, _, ran) = Console();
        using var _ = world;
        void Button(GamepadButton b)
        {
            world.Step(1, i => i.SetButton(b, true));
            world.Step(1, i => i.SetButton(b, false));
        }

        Button(GamepadButton.Select);
        // Up from the first row wraps round to the last, so South runs "Third".
        Button(GamepadButton.DPadUp);
        Button(GamepadButton.South);
        Button(GamepadButton.Select);

        Assert.Equal(["Third"], ran);
        Assert.False(world.Engine.DebugConsole.IsOpen);
    }

    [Fact]
    public void APressOnARow_RunsIt_AndTheGameSeesNeitherThePressNorItsRelease()
    {
        var (world, probe, ran) = Console();
        using var _ = world;
        Press(world, Key.F1);
        probe.Seen.Clear();
        // Rows count from 0, so Row(2) is "Third". The point is taken from the console's own
        // layout and stays right if the row sizes change.
        var row = world.Engine.DebugConsole.Layout().Row(2);
        var point = new Vec2(row.X + row.Width / 2, row.Y + row.Height / 2);

        // Press and release are each given twice. The single "Third" expected below shows that
        // holding the pointer does not run the row again.
        world.Pointer(point, true);
        world.Pointer(point, true);
        world.Pointer(point, false);
        world.Pointer(point, false);

        Assert.Equal(["Third"], ran);
        Assert.All(probe.Seen, s => Assert.Equal("", s));
    }

    [Fact]
    public void AnActionThatFails_IsReported_AndTheGameGoesOn()
    {
        using var world = new TestWorld();
        var console = world.Engine.DebugConsole;
        console.Enabled = true;
        var errors = new List<string>();
        // Errors only: the console is the whole process's, and a string for every line of the tests running beside
        // this one would be garbage counted by those that measure allocation.
        void OnLine(ConsoleLevel level, ReadOnlySpan<char> line)
        {
            if (level == ConsoleLevel.Error) errors.Add(new string(line));
        }
        // The event is static and would hold on to this handler after the test, so the finally
        // block takes it off even when the assert fails.
        EngineConsole.OnLineSpan += OnLine;
        bool quiet = EngineConsole.WriteToStdout;
        EngineConsole.WriteToStdout = false;
        try
        {
            console.RegisterAction(this, "Broken", () => throw new InvalidOperationException("no chest here"));
            // Run returns true although the action throws: the result says that the action was
            // found, and the failure goes to the console as an error line.
            Assert.True(console.Run("Broken"));
        }
        finally
        {
            EngineConsole.OnLineSpan -= OnLine;
            EngineConsole.WriteToStdout = quiet;
        }
        // Title and message must stand in the same line, so that a reader can tell which action
        // failed and why.
        Assert.Contains(errors, e => e.Contains("\"Broken\" failed", StringComparison.Ordinal) && e.Contains("no chest here", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEndedApplication_StopsListeningToTheConsole()
    {
        var world = new TestWorld();
        var console = world.Engine.DebugConsole;
        console.Enabled = true;
        bool quiet = EngineConsole.WriteToStdout;
        EngineConsole.WriteToStdout = false;
        try
        {
            EngineConsole.Log("while it runs");
            // Ending the scene must disable the console and stop its listening. The line logged
            // next would otherwise reach its tail.
            world.Engine.DestroyProjectScene();
            EngineConsole.Log("after it ended");
        }
        finally
        {
            EngineConsole.WriteToStdout = quiet;
        }

        // A listener left behind would keep every ended game's console alive in a process that plays many.
        Assert.False(console.Enabled);
        var kept = Enumerable.Range(0, console.Log.Count).Select(console.Log.Line).ToList();
        Assert.DoesNotContain("after it ended", kept);
    }

    [Fact]
    public void TheLogTail_KeepsTheLastLines_OneLineEach()
    {
        // With room for three lines, "one" and "two" drop out. The fourth text keeps only what
        // stands before its line break, and the fifth is cut to ten characters, "a line lon".
        var tail = new DebugLogTail(lines: 3, width: 10);
        foreach (var line in new[] { "one", "two", "three", "four\n  at Trace()", "a line longer than ten" })
            tail.Add(ConsoleLevel.Info, line);

        Assert.Equal(["three", "four", "a line lon"], Enumerable.Range(0, tail.Count).Select(tail.Line));
    }
}
