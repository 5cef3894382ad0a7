/*
 * Exercises the service container: how single, transient, factory and instance registrations are
 * made and shared, how Construct methods are injected, and what the errors say. Build makes a root
 * container that also holds the shared log list, so small services can record in their
 * constructors when they were made. Plain objects are injected through Inject, while components
 * are injected when they join a live scene or are instantiated from a template. Reference equality
 * shows which container supplied an object.
 */
using Kestrow.Engine.Services;

namespace Kestrow.Engine.Tests.Services;

public sealed class ServiceContainerTests
{
    private readonly List<string> _log = new();

    private ServiceContainer Build(Action<ServiceRegistry> register)
    {
        var container = ServiceContainer.CreateRoot("Project");
        var registry = new ServiceRegistry().RegisterInstance(_log);
        register(registry);
        container.Build(registry);
        return container;
    }

    [Fact]
    public void Eager_singles_are_made_at_build_in_registration_order_and_lazy_ones_on_first_request()
    {
        var c = Build(r => r
            .RegisterSingle<Beta>(eager: true)
            .RegisterSingle<Lazy>()
            .RegisterSingle<IAlpha, Alpha>(eager: true));
        // Lazy was registered between the two eager services, yet nothing asked for it, so Build
        // has not made it.
        Assert.Equal(["Beta", "Alpha"], _log);

        var lazy = c.Resolve<Lazy>();
        Assert.Same(lazy, c.Resolve<Lazy>());
        // The interface and the implementing class lead to the same single, so Alpha appears in
        // the log just once.
        Assert.Same(c.Resolve<IAlpha>(), c.Resolve<Alpha>());
        Assert.Equal(["Beta", "Alpha", "Lazy"], _log);
    }

    [Fact]
    public void Instances_are_handed_out_as_they_are_and_transients_are_new_every_time()
    {
        var given = new Alpha(_log);
        // Making the instance by hand already logged "Alpha"; clearing keeps only what the
        // container itself makes.
        _log.Clear();
        var c = Build(r => r.RegisterInstance<IAlpha>(given, alsoAs: typeof(IDisposable)).RegisterTransient<Lazy>());

        Assert.Same(given, c.Resolve<IAlpha>());
        Assert.Same(given, c.Resolve<Alpha>());
        Assert.Same(given, c.Resolve<IDisposable>());
        Assert.NotSame(c.Resolve<Lazy>(), c.Resolve<Lazy>());
        Assert.Equal(["Lazy", "Lazy"], _log);

        c.Dispose();
        // An instance handed in stays its giver's to dispose; the container leaves it alone.
        Assert.False(given.Disposed);
    }

    [Fact]
    public void A_factory_single_is_made_once_and_receives_the_container_it_was_registered_in()
    {
        ServiceContainer? seen = null;
        var c = Build(r => r.RegisterSingle(container =>
        {
            seen = container;
            return new Greeting("made");
        }));

        var child0 = c.CreateChild("Fog", new ServiceRegistry(), null);
        // The child is asked first and holds no such registration, so the request goes up to its
        // parent, whose factory must see the parent and not the child that asked.
        Assert.Same(child0.Resolve<Greeting>(), c.Resolve<Greeting>());
        Assert.Same(c, seen);

        var child = c.CreateChild("Harbour", new ServiceRegistry().RegisterSingle(container =>
        {
            seen = container;
            return new Lazy(_log);
        }), null);
        child.Resolve<Lazy>();
        Assert.Same(child, seen);
    }

    [Fact]
    public void Construct_receives_several_services_and_base_classes_construct_first()
    {
        var c = Build(r => r.RegisterSingle<IAlpha, Alpha>().RegisterSingle<Beta>().RegisterInstance(new Greeting("hi")));
        var target = new Derived();

        // Nothing here is eager, so each service's own log entry shows the moment it was first
        // needed: Alpha just before the base Construct, Beta just before the derived one. Greeting
        // arrives through the overridden method, which runs once, in the turn of the class that
        // first declared it.
        c.Inject(target);

        // Each Construct resolves its own arguments as it is called.
        Assert.Equal(["Alpha", "base", "override", "Beta", "derived"], _log);
        Assert.Same(c.Resolve<IAlpha>(), target.BaseAlpha);
        Assert.Same(c.Resolve<Beta>(), target.Beta);
        Assert.Equal("hi", target.Greeting!.Text);
    }

    [Fact]
    public void A_missing_registration_fails_with_the_missing_types_name()
    {
        var c = Build(_ => { });

        var direct = Assert.Throws<InvalidOperationException>(() => c.Resolve<Greeting>());
        Assert.Contains(nameof(Greeting), direct.Message);
        Assert.Contains("'Project'", direct.Message);

        // Base declares the Construct that wants IAlpha, but the message names the class of the
        // object being injected.
        var injected = Assert.Throws<InvalidOperationException>(() => c.Inject(new Derived()));
        Assert.Contains("Derived.Construct needs IAlpha", injected.Message);

        var deep = Assert.Throws<InvalidOperationException>(() => Build(r => r.RegisterSingle<NeedsGreeting>(eager: true)));
        // The lookbehind skips the Greeting inside NeedsGreeting, so the message must name the
        // missing type by itself.
        Assert.Matches("(?<!Needs)Greeting", deep.Message);
    }

    [Fact]
    public void A_registered_service_that_fails_to_be_made_is_not_reported_as_missing()
    {
        var c = Build(r => r.RegisterSingle<IAlpha, Broken>().RegisterSingle<Beta>().RegisterInstance(new Greeting("hi")));

        // Broken is registered but throws in its constructor; the error has to carry that cause
        // along and not claim that the service is absent.
        var e = Assert.Throws<InvalidOperationException>(() => c.Inject(new Derived()));

        Assert.Contains("IAlpha", e.Message);
        Assert.Contains("the hull leaks", e.Message);
        Assert.DoesNotContain("does not have", e.Message);
    }

    [Fact]
    public void A_component_needing_a_missing_service_fails_when_it_joins_a_live_scene()
    {
        using var world = new TestWorld();
        var e = world.Create("e");

        // The world is already live, so injection happens inside AddComponent and its failure
        // surfaces there.
        var error = Assert.Throws<InvalidOperationException>(() => e.AddComponent<NeedsAlpha>());
        Assert.Contains("NeedsAlpha.Construct needs IAlpha", error.Message);
    }

    [Fact]
    public void A_built_container_refuses_a_second_build_and_an_unbuilt_one_says_so()
    {
        var c = Build(_ => { });
        Assert.Throws<InvalidOperationException>(() => c.Build(new ServiceRegistry()));

        var unbuilt = ServiceContainer.CreateRoot("Later");
        Assert.Contains("'Later'", Assert.Throws<InvalidOperationException>(() => unbuilt.Resolve<Greeting>()).Message);
    }

    [Fact]
    public void Instantiate_injects_from_the_container_it_is_called_on()
    {
        var projectGreeting = new Greeting("project");
        using var world = new TestWorld(r => r.RegisterInstance(projectGreeting));
        var sceneGreeting = new Greeting("scene");
        // The scene's own Greeting hides the one in the project container for requests made
        // through the scene.
        world.RegisterScene("Harbour", c => c.Services.RegisterInstance(sceneGreeting));
        var scene = world.LoadScene("Harbour");
        var template = EntityTemplate.Of("Buoy", root => root.AddComponent<Greeter>());

        var fromScene = scene.Services.Instantiate(template);
        // The holder decides which scene the new entity lives in, while the container called on
        // decides what its components receive, so the two can differ.
        var fromProjectIntoScene = world.Project.Instantiate(template, scene.CreateEntity("holder"));
        var fromProject = world.Project.Instantiate(template);

        Assert.Same(scene, fromScene.Scene);
        Assert.Same(sceneGreeting, fromScene.GetComponent<Greeter>()!.Greeting);
        Assert.Same(scene, fromProjectIntoScene.Scene);
        Assert.Same(projectGreeting, fromProjectIntoScene.GetComponent<Greeter>()!.Greeting);
        Assert.Same(world.ProjectScene, fromProject.Scene);
        Assert.Same(template, fromProject.Template);

        // Components added later on that entity are injected from its own scene again.
        var late = fromProjectIntoScene.AddComponent<Greeter>();
        Assert.Same(sceneGreeting, late.Greeting);

        // Passing a component copies the whole entity from the template it came from and returns
        // the matching component on the copy.
        var copy = scene.Services.Instantiate(fromScene.GetComponent<Greeter>()!);
        Assert.NotSame(fromScene, copy.Entity);
        Assert.Same(sceneGreeting, copy.Greeting);
    }

    [Fact]
    public void Instantiating_from_a_component_that_came_from_no_template_is_refused()
    {
        using var world = new TestWorld(r => r.RegisterInstance(new Greeting("x")));
        var loose = world.Create("loose").AddComponent<Greeter>();
        Assert.Contains("'loose'", Assert.Throws<InvalidOperationException>(() => world.Project.Instantiate(loose)).Message);
    }

    private interface IAlpha
    {
    }

    /// <summary>
    /// Records compare by value, so the tests use Same when they need to know which object was
    /// handed out.
    /// </summary>
    private sealed record Greeting(string Text);

    private sealed class Alpha : IAlpha, IDisposable
    {
        public Alpha(List<string> log) => log.Add("Alpha");

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    private sealed class Broken : IAlpha
    {
        public Broken() => throw new InvalidOperationException("the hull leaks");
    }

    private sealed class Beta
    {
        public Beta(List<string> log) => log.Add("Beta");
    }

    private sealed class Lazy
    {
        public Lazy(List<string> log) => log.Add("Lazy");
    }

    private sealed class NeedsGreeting
    {
        public NeedsGreeting(Greeting greeting) => _ = greeting;
    }

    private sealed class NeedsAlpha : Component
    {
        public void Construct(IAlpha alpha) => _ = alpha;
    }

    private sealed class Greeter : Component
    {
        public Greeting? Greeting { get; private set; }

        /// <summary>
        /// Injection finds this method although it is private.
        /// </summary>
        private void Construct(Greeting greeting) => Greeting = greeting;
    }

    private abstract class Base
    {
        /// <summary>
        /// Set by the base Construct; the Construct methods further down write to it, so they would
        /// hit null if base classes were not constructed first.
        /// </summary>
        protected List<string> Log { get; private set; } = null!;

        public IAlpha? BaseAlpha { get; private set; }

        private void Construct(List<string> log, IAlpha alpha)
        {
            Log = log;
            BaseAlpha = alpha;
            Log.Add("base");
        }
    }

    private abstract class Middle : Base
    {
        /// <summary>
        /// Its entry must not appear in the log, since Derived overrides it.
        /// </summary>
        protected virtual void Construct(Greeting greeting) => Log.Add("virtual in middle");
    }

    private sealed class Derived : Middle
    {
        public Beta? Beta { get; private set; }

        public Greeting? Greeting { get; private set; }

        public void Construct(Beta beta)
        {
            Beta = beta;
            Log.Add("derived");
        }

        protected override void Construct(Greeting greeting)
        {
            Greeting = greeting;
            Log.Add("override");
        }
    }
}
