/*
 * Exercises pooling through an entity template: the prototype component inside the template is the
 * entry to the pool, and the instances it hands out live in the world's scene. A pool gets filled
 * in one of three ways: by InitPool, by a TemplatePoolInitializer on the first frame, or by the
 * first GetInstance, which then logs a warning. xUnit makes a new instance of the class for each
 * test, so template, pool and scene start fresh.
 */
using Kestrow.Engine;
using Kestrow.World.Pools;

namespace Kestrow.Tests.World.Pools;

public sealed class TemplatePoolTests : IDisposable
{
    private readonly EntityTemplate _template = Buoy.NewTemplate();
    private readonly TestWorld _world = new(ctx => ctx.Services.RegisterInstance(new Harbourmaster()));

    /// <summary>
    /// Read from the template itself, not from a scene instance; instances drawn through it share
    /// its store.
    /// </summary>
    private Buoy Prototype => _template.Prototype.GetComponent<Buoy>()!;

    /// <summary>
    /// Counting this exact text tells whether a pool had to build itself on first use.
    /// </summary>
    private const string LazyWarning = "Creating template pool for Buoy on the run. Please add template to the template initialization list";

    /// <summary>
    /// Only sets the initializer up. The pools are filled at the next world step, which the caller
    /// runs.
    /// </summary>
    private Entity AddInitializer(params PooledTemplateData[] templates)
    {
        var e = _world.Scene.CreateEntity("Pools");
        e.AddComponent(new TemplatePoolInitializer { templates = templates });
        return e;
    }

    [Fact]
    public void The_initializer_fills_pools_on_the_first_frame_and_skips_templates_without_a_pooled_component()
    {
        using var log = new LogCapture();
        // Listed first, so the test also shows that its error does not stop the Buoy template
        // after it from being filled.
        var plain = EntityTemplate.Of("Plain", _ => { });
        AddInitializer(
            new PooledTemplateData { Template = plain, prefetchCount = 2 },
            new PooledTemplateData { Template = _template, prefetchCount = 3 });
        Assert.False(Prototype.Pool.IsInitialized);
        _world.Step();

        Assert.Equal(1, log.Count(ConsoleLevel.Error, "Template Plain contains no components implementing IPooledTemplate interface"));
        Assert.True(Prototype.Pool.IsInitialized);
        Assert.NotNull(_world.Scene.FindEntity("ContainerBuoy"));
        // FindComponents also finds components on inactive entities, which is how the stored buoys
        // can be counted.
        var stored = new List<Buoy>();
        _world.Scene.FindComponents(stored);
        Assert.Equal(3, stored.Count);
        Assert.All(stored, b =>
        {
            Assert.False(b.Entity.ActiveSelf);
            Assert.Null(b.Entity.Parent); // instances live at the scene root
            Assert.NotNull(b.Harbourmaster);
            Assert.True(Prototype.Pool.Contains(b));
        });

        var drawn = Prototype.GetInstance();
        Assert.Contains(drawn, stored);
        Assert.True(drawn.Entity.ActiveSelf);
        Assert.Equal(0, log.Count(ConsoleLevel.Warning, LazyWarning));
    }

    [Fact]
    public void An_instance_returns_itself_to_the_pool_the_template_draws_from()
    {
        // A prefetch of 0 gives a pool that is initialized but empty, so both draws below create
        // new instances.
        Prototype.InitPool(0, null);
        var a = Prototype.GetInstance();
        var b = Prototype.GetInstance();
        Assert.NotSame(a, b);

        a.ReturnToPool();
        Assert.True(Prototype.Pool.Contains(a));
        // Asked through b, the answer is the same: instances and prototype look into one store.
        Assert.True(b.Pool.Contains(a));
        Assert.False(a.Entity.ActiveSelf);
        Assert.Same(a, Prototype.GetInstance());
        Assert.True(a.Entity.ActiveSelf);
    }

    [Fact]
    public void A_pool_used_before_initialization_builds_itself_with_a_warning()
    {
        using var log = new LogCapture();
        var buoy = Prototype.GetInstance();
        Assert.Equal(1, log.Count(ConsoleLevel.Warning, LazyWarning));
        Assert.True(Prototype.Pool.IsInitialized);
        Assert.NotNull(_world.Scene.FindEntity("ContainerBuoy"));
        Assert.Same(_world.Scene, buoy.Entity.Scene);

        // The pool exists by now, so a second draw must not add another warning.
        Prototype.GetInstance();
        Assert.Equal(1, log.Count(ConsoleLevel.Warning, LazyWarning));
    }

    [Fact]
    public void After_a_scene_change_the_pool_is_rebuilt_in_the_new_scene()
    {
        using var log = new LogCapture();
        Prototype.InitPool(2, null);
        var oldContainer = _world.Scene.FindEntity("ContainerBuoy")!;
        var old = Prototype.GetInstance();

        // The template outlives the scene but its container does not, and with the container gone
        // the pool counts as uninitialized.
        var harbour = _world.Load("Harbour");
        Assert.True(oldContainer.IsDestroyed);
        Assert.False(Prototype.Pool.IsInitialized);

        // Takes the lazy path again, hence the single warning; the instance from the old scene
        // must not come back.
        var fresh = Prototype.GetInstance();
        Assert.Equal(1, log.Count(ConsoleLevel.Warning, LazyWarning));
        Assert.NotSame(old, fresh);
        Assert.Same(harbour, fresh.Entity.Scene);
        var container = harbour.FindEntity("ContainerBuoy");
        Assert.NotNull(container);
        Assert.NotSame(oldContainer, container);
        Assert.True(Prototype.Pool.IsInitialized);
    }

    [Fact]
    public void A_given_container_holds_the_instances()
    {
        var container = _world.Scene.CreateEntity("Pointers");
        Prototype.InitPool(2, container);
        Assert.True(Prototype.Pool.IsInitialized);
        // Both prefetched buoys sit under the given container, and no default one is created
        // beside it.
        Assert.Equal(2, container.Children.Count);
        Assert.Null(_world.Scene.FindEntity("ContainerBuoy"));

        var b = Prototype.GetInstance();
        Assert.Same(container, b.Entity.Parent);

        container.Destroy();
        // Losing the container ends the pool, just as a scene change does.
        _world.Step();
        Assert.False(Prototype.Pool.IsInitialized);
    }

    [Fact]
    public void Initializing_twice_keeps_the_first_pool()
    {
        Prototype.InitPool(1, null);
        var first = Prototype.GetInstance();
        first.ReturnToPool();
        // The larger count has no effect: the buoy stored by the first pool is still the one
        // drawn, and no second container appears.
        Prototype.InitPool(4, null);
        Assert.Same(first, Prototype.GetInstance());
        var containers = _world.Scene.Roots.Count(r => r.Name == "ContainerBuoy");
        Assert.Equal(1, containers);
    }

    [Fact]
    public void Drawing_from_a_non_empty_pool_allocates_nothing()
    {
        Prototype.InitPool(8, null);
        var drawn = new Buoy[8];
        // Draws as many buoys as were prefetched, then returns them all, so the store reaches
        // empty but the factory is never needed.
        void Cycle()
        {
            for (int i = 0; i < drawn.Length; i++) drawn[i] = Prototype.GetInstance();
            for (int i = 0; i < drawn.Length; i++) drawn[i].ReturnToPool();
        }
        // Two unmeasured cycles with a frame between them let one-time allocations happen before
        // the counter is read.
        Cycle();
        _world.Step();
        Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 200; n++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_initializer_tops_pools_up_on_the_first_frame_within_their_capacity_and_play_then_draws_only_those()
    {
        using var log = new LogCapture();
        var plain = EntityTemplate.Of("Plain", _ => { });
        // With no prefetch, early and back are both newly made. Returning back leaves one stored,
        // so a warm-up to 5 adds only four.
        Prototype.InitPool(0, null);
        var early = Prototype.GetInstance();
        var back = Prototype.GetInstance();
        back.ReturnToPool(); // one already stored counts towards the warm-up
        AddInitializer(
            new PooledTemplateData { Template = plain, warmUpCount = 2 },
            new PooledTemplateData { Template = _template, warmUpCount = 5 });
        _world.Step();

        Assert.Equal(1, log.Count(ConsoleLevel.Error, "Template Plain contains no components implementing IPooledTemplate interface"));
        var buoys = new List<Buoy>();
        _world.Scene.FindComponents(buoys);
        Assert.Equal(6, buoys.Count); // five stored and the one drawn
        Assert.Equal(0, log.Count(ConsoleLevel.Warning, LazyWarning));
        var drawn = new HashSet<Buoy>();
        // Five draws empty the store exactly: back must be among them, while early is still out
        // and must not be handed out twice.
        for (int i = 0; i < 5; i++) drawn.Add(Prototype.GetInstance());
        Assert.DoesNotContain(early, drawn);
        Assert.Contains(back, drawn);
        Assert.Equal(5, drawn.Count);

        // A pool never holds more than its capacity, however many are asked for.
        var other = Buoy.NewTemplate();
        var otherPrototype = other.Prototype.GetComponent<Buoy>()!;
        otherPrototype.InitPool(2, null);
        otherPrototype.WarmUp(10);
        buoys.Clear();
        _world.Scene.FindComponents(buoys);
        // The scan covers both templates: six buoys from the first pool plus two here, as the
        // request for ten stops at the capacity of 2.
        Assert.Equal(8, buoys.Count);
    }

    public void Dispose() => _world.Dispose();
}
