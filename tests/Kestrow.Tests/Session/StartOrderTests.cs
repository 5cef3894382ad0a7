/*
 * Checks that a component made ahead of the controller still finds the run in progress when it
 * looks one frame after its own start. A wrapping scene builder creates the probe first and then
 * hands over to the real builder; the test loads that scene, steps two frames and reads what the
 * probe recorded.
 */
using Kestrow.App;
using Kestrow.App.Scenes;
using Kestrow.Engine;
using Kestrow.Engine.Scenes;
using Kestrow.Session;
using Kestrow.World;

namespace Kestrow.Tests.Session;

public sealed class StartOrderTests
{
    /// <summary>Waits one frame from its first frame, as the sea-object generator does before its start bay.</summary>
    private sealed class StartBayProbe : Component
    {
        /// <summary>
        /// Null here and -1 below are values the asserts reject, so the test fails if the sequence
        /// never gets past its wait.
        /// </summary>
        public GameState? Seen;
        public float TimeLeft = -1;
        private GameSceneController _controller = null!;

        public void Construct(GameSceneController controller) => _controller = controller;

        protected override void Start() => StartSequence(AfterOneFrame());

        private IEnumerator<object?> AfterOneFrame()
        {
            yield return null;
            Seen = _controller.GameState;
            TimeLeft = _controller.TimeLeft;
        }
    }

    /// <summary>The session scene with the probe made before everything else in it, the controller too.</summary>
    private sealed class WithProbe(GameSceneBuilder inner) : ISceneBuilder
    {
        public StartBayProbe Probe = null!;

        public string SceneName => inner.SceneName;

        public void Build(SceneBuildContext context)
        {
            Probe = context.CreateEntity("SeaObjectGenerator").AddComponent(new StartBayProbe());
            inner.Build(context);
        }
    }

    [Fact]
    public void TheStartBay_FindsTheRunAlreadyOn_WhicheverWasMadeFirst()
    {
        using var w = new SessionWorld(load: false);
        var builder = new WithProbe(new GameSceneBuilder(TestConfig.Shipped, w.Settings, pirates: false));
        // Takes the place of the builder SessionWorld registered under the same scene name, which
        // is why loading is put off until after this call.
        w.Engine.Scenes.Register(builder);
        w.Load();

        w.Step(2);

        Assert.Equal(GameState.Game, builder.Probe.Seen);
        Assert.True(builder.Probe.TimeLeft > 0);
        Assert.NotEqual(System.Numerics.Vector2.Zero, w.Player.Direction);
    }
}
