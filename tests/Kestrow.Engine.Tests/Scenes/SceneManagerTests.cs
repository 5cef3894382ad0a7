/*
 * Pins down how the scene manager swaps scenes: on which frame the old one goes and the new one
 * comes, what happens for an unknown name, and how a scene's services relate to the project's. A
 * Probe component in each test scene writes its lifecycle calls to one shared log and keeps the
 * services it was given, so tests can compare exact call order and object identity. Loads are
 * requested on the manager and advanced by stepping the world, except for the direct load at
 * start-up.
 */
using Kestrow.Engine.Services;

namespace Kestrow.Engine.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private readonly List<string> _log = new();
    private readonly TestWorld _world;

    public SceneManagerTests()
    {
        // The log itself is registered as a service, which is how every Probe comes to write to
        // the same list.
        _world = new TestWorld(r => r.RegisterInstance(_log).RegisterSingle<SharedService>());
        _world.RegisterScene("Harbour", c =>
        {
            // Only Harbour registers LocalService and Greeting; a Probe in Sea therefore ends up
            // with no Local.
            c.Services.RegisterSingle<LocalService>().RegisterInstance(new Greeting("ahoy"));
            c.CreateEntity("harbour").AddComponent(new Probe("harbour"));
        });
        _world.RegisterScene("Sea", c => c.CreateEntity("sea").AddComponent(new Probe("sea")));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void LoadSceneAsync_unloads_the_old_scene_on_one_frame_and_goes_live_with_the_new_one_on_the_next()
    {
        // Belongs to the project scene rather than Harbour, so it must keep updating right through
        // the swap.
        var resident = _world.Create("resident").AddComponent(new Probe("resident"));
        var harbour = _world.LoadScene("Harbour");
        var activated = new List<string>();
        _world.Engine.Scenes.OnSceneActivated += s => activated.Add(s.Name);
        // Drops the start-up calls of resident and harbour, leaving only what the swap itself
        // causes.
        _log.Clear();

        var op = _world.Engine.Scenes.LoadSceneAsync("Sea");
        // The request alone must do nothing: the old scene stays untouched until the next step.
        Assert.False(op.IsDone);
        Assert.Empty(_log);

        _world.Step();
        Assert.False(op.IsDone);
        Assert.Equal(0.5f, op.Progress);
        // Between the two steps there is no active scene at all, so code running on that frame
        // must cope with null.
        Assert.Null(_world.Engine.Scenes.ActiveScene);
        Assert.True(harbour.IsUnloaded);
        Assert.False(harbour.IsLive);
        Assert.Empty(harbour.Roots);
        // The old scene is torn down before the frame's updates, so harbour gets no last Update.
        Assert.Equal(["harbour.OnDisable", "harbour.OnDestroy", "resident.Update"], _log);

        _log.Clear();
        _world.Step();
        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Sea", _world.Engine.Scenes.ActiveScene!.Name);
        Assert.Equal(["Sea"], activated);
        // The new scene is built and started before updates run, so sea gets its first Update on
        // the very frame it goes live, after the resident's.
        Assert.Equal(["sea.Construct", "sea.OnCreate", "sea.OnEnable", "sea.Start", "resident.Update", "sea.Update"], _log);
        Assert.True(resident.IsActiveAndEnabled);
        Assert.Same(_world.ProjectScene, resident.Entity.Scene);
    }

    [Fact]
    public void The_frame_between_two_scenes_is_cleared_to_the_last_cameras_background_not_to_black()
    {
        var sea = new Kestrow.Engine.Rendering.Color(0.1f, 0.4f, 0.6f);
        _world.RegisterScene("Lit", c => c.CreateEntity("camera").AddComponent(new Kestrow.Engine.Rendering.Camera { Background = sea }));
        _world.LoadScene("Lit");
        var renderer = new Kestrow.Engine.Tests.Rendering.RecordingRenderer();
        _world.Engine.Draw(renderer);
        _world.Engine.Scenes.LoadSceneAsync("Sea");
        _world.Step();
        // With no camera left, the second clear can only match if the engine remembers the colour
        // from the previous draw.
        Assert.Null(_world.Engine.MainCamera);
        _world.Engine.Draw(renderer);
        Assert.Equal([sea, sea], renderer.Clears);
    }

    [Fact]
    public void An_unknown_scene_fails_at_once_with_a_console_error_and_leaves_the_active_scene()
    {
        var harbour = _world.LoadScene("Harbour");
        var errors = new List<string>();
        void Listen(ConsoleLevel level, string line)
        {
            // Lines of other levels are ignored so that Assert.Single counts errors alone.
            if (level == ConsoleLevel.Error) errors.Add(line);
        }

        EngineConsole.WriteToStdout = false;
        _world.Engine.Console.OnLine += Listen;
        try
        {
            var op = _world.Engine.Scenes.LoadSceneAsync("Atlantis");
            Assert.True(op.IsDone);
            Assert.True(op.Failed);
            // Stepping on shows that the failed request left nothing queued that would unload
            // Harbour later.
            _world.Step(3);
        }
        finally
        {
            _world.Engine.Console.OnLine -= Listen;
        }

        Assert.Contains("'Atlantis'", Assert.Single(errors));
        Assert.Same(harbour, _world.Engine.Scenes.ActiveScene);
        Assert.True(harbour.IsLive);
    }

    [Fact]
    public void Scene_lookups_fall_back_to_the_project_container_but_not_the_other_way()
    {
        var scene = _world.LoadScene("Harbour");
        var probe = scene.FindComponent<Probe>()!;

        // SharedService is registered only in the project, so the probe, the scene's container and
        // the project must all hand out one instance.
        Assert.Same(_world.Project.Resolve<SharedService>(), probe.Shared);
        Assert.Same(scene.Services.Resolve<SharedService>(), probe.Shared);
        Assert.NotNull(probe.Local);
        Assert.Same(scene.Services.Resolve<LocalService>(), probe.Local);
        Assert.Equal("ahoy", scene.Services.Resolve<Greeting>().Text);
        // The fallback runs from scene to project only; a scene's service must not leak into the
        // container that outlives it.
        Assert.False(_world.Project.IsRegistered(typeof(LocalService)));
        Assert.Same(scene, scene.Services.Scene);
    }

    [Fact]
    public void A_scene_registration_hides_the_projects_registration_of_the_same_type()
    {
        _world.RegisterScene("Fog", c => c.Services.RegisterInstance(new SharedService()));
        var scene = _world.LoadScene("Fog");

        // Both containers hold the type here, and the scene's own registration must be found
        // before the fallback is tried.
        Assert.NotSame(_world.Project.Resolve<SharedService>(), scene.Services.Resolve<SharedService>());
    }

    [Fact]
    public void Unloading_disposes_the_scenes_own_services_after_its_components_are_destroyed()
    {
        var scene = _world.LoadScene("Harbour");
        var probe = scene.FindComponent<Probe>()!;
        // Taken before the swap, because the test needs the old scene's instances after that scene
        // is gone.
        var local = probe.Local!;
        var shared = probe.Shared;

        _world.LoadScene("Sea");

        // The probe noted this during its own OnDestroy; looking at the service now would only
        // show that it was disposed at some point, not the order.
        Assert.False(probe.LocalDisposedAtDestroy);
        Assert.True(local.Disposed);
        Assert.False(shared.Disposed);
        Assert.Same(shared, _world.Project.Resolve<SharedService>());
    }

    [Fact]
    public void Loading_the_active_scene_again_builds_a_fresh_copy()
    {
        var first = _world.LoadScene("Harbour");
        var firstProbe = first.FindComponent<Probe>()!;
        var second = _world.LoadScene("Harbour");

        Assert.NotSame(first, second);
        Assert.True(firstProbe.IsDestroyed);
        // A new probe alone is not enough: the scene's single services must be created anew too,
        // not carried over.
        Assert.NotSame(firstProbe.Local, second.FindComponent<Probe>()!.Local);
    }

    [Fact]
    public void LoadScene_at_start_up_completes_without_frames()
    {
        var scene = _world.Engine.Scenes.LoadScene("Sea");
        Assert.True(scene.IsLive);
        Assert.Same(scene, _world.Engine.Scenes.ActiveScene);
        // A frame count of 0 proves the load finished inside the call, unlike the asynchronous
        // path, which needs two steps.
        Assert.Equal(0, Time.FrameCount);
    }

    private sealed record Greeting(string Text);

    private sealed class SharedService : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    private sealed class LocalService : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    private sealed class Probe : Component
    {
        private readonly string _tag;
        /// <summary>
        /// Null until Construct runs, so no lifecycle method may log before then; the expected
        /// order puts Construct ahead of OnCreate.
        /// </summary>
        private List<string> _log = null!;

        public Probe(string tag) => _tag = tag;

        public SharedService Shared { get; private set; } = null!;
        public LocalService? Local { get; private set; }
        public bool LocalDisposedAtDestroy { get; private set; }

        private void Construct(List<string> log, SharedService shared, ServiceContainer container)
        {
            _log = log;
            Shared = shared;
            // TryResolve makes the local service optional, so the same Probe works in scenes that
            // don't register one.
            if (container.TryResolve(out LocalService local)) Local = local;
            _log.Add(_tag + ".Construct");
        }

        protected internal override void OnCreate() => _log.Add(_tag + ".OnCreate");
        protected internal override void OnEnable() => _log.Add(_tag + ".OnEnable");
        protected internal override void Start() => _log.Add(_tag + ".Start");
        protected internal override void Update() => _log.Add(_tag + ".Update");
        protected internal override void OnDisable() => _log.Add(_tag + ".OnDisable");

        protected internal override void OnDestroy()
        {
            // Captured at this moment because it is the only point where the order of component
            // teardown and service disposal can be seen; without a Local it stays false.
            LocalDisposedAtDestroy = Local?.Disposed ?? false;
            _log.Add(_tag + ".OnDestroy");
        }
    }
}
