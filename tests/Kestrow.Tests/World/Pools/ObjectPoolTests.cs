/*
 * Checks ObjectPool with scene entities, bare components and plain records: capacity, draw order,
 * clearing, identity and the optional switches. Each test builds its own pool, while the rocks
 * come from one numbering factory, so their names stay distinct in log messages. Where destruction
 * is expected, a world step runs before the asserts.
 */
using Kestrow.Engine;
using Kestrow.World.Pools;

namespace Kestrow.Tests.World.Pools;

public sealed class ObjectPoolTests : IDisposable
{
    private sealed class Marker : Component
    {
    }

    private sealed record Token(int Id);

    private readonly TestWorld _world = new();
    private int _made;

    private Entity MakeRock() => _world.Scene.CreateEntity("Rock" + _made++);

    /// <summary>
    /// A size of zero or below gives a capacity of 100; a positive size is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(-5, 100)]
    [InlineData(3, 3)]
    public void A_full_pool_destroys_the_extra_object_with_a_warning(int size, int capacity)
    {
        using var log = new LogCapture();
        var pool = new ObjectPool<Entity>(MakeRock, size);
        var rocks = new List<Entity>();
        // The inclusive bound makes capacity + 1 rocks (101 for size 0), so only the last return
        // finds the pool full.
        for (int i = 0; i <= capacity; i++) rocks.Add(MakeRock());
        foreach (var rock in rocks) pool.Return(rock);
        _world.Step();

        Assert.Equal(capacity, pool.Count);
        var extra = rocks[^1];
        Assert.True(extra.IsDestroyed);
        Assert.False(pool.Contains(extra));
        Assert.Equal(1, log.Count(ConsoleLevel.Warning, $"Pool for {extra.Name} is too small"));
        Assert.All(rocks.Take(capacity), r => Assert.False(r.IsDestroyed || r.ActiveSelf));
    }

    [Fact]
    public void Draw_is_last_in_first_out_and_reactivates()
    {
        var pool = new ObjectPool<Entity>(MakeRock, 10);
        var a = MakeRock();
        var b = MakeRock();
        pool.Return(a);
        pool.Return(b);
        Assert.False(b.ActiveSelf);

        Assert.Same(b, pool.Draw(out bool isNew));
        Assert.False(isNew);
        Assert.True(b.ActiveSelf);
        Assert.Same(a, pool.Draw());
        Assert.Equal(0, pool.Count);

        // The store is empty here, so the factory runs and isNew turns true. The new rock goes
        // straight to the caller, which leaves the count at 0.
        var fresh = pool.Draw(out isNew);
        Assert.True(isNew);
        Assert.NotSame(a, fresh);
        Assert.True(fresh.ActiveSelf);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void Prefetch_fills_the_store_with_inactive_objects()
    {
        var pool = new ObjectPool<Entity>(MakeRock, 5);
        pool.Prefetch(3);
        Assert.Equal(3, pool.Count);
        // _made counts factory calls, so three stored objects cost exactly three.
        Assert.Equal(3, _made);
        Assert.All(_world.Scene.Roots, r => Assert.False(r.ActiveSelf));
    }

    [Fact]
    public void After_Clear_every_return_is_destroyed()
    {
        var pool = new ObjectPool<Entity>(MakeRock, 5);
        pool.Prefetch(2);
        // Copied before Clear, because the asserts still need these rocks once they are destroyed.
        var stored = _world.Scene.Roots.ToArray();
        pool.Clear();
        var late = MakeRock();
        pool.Return(late);
        _world.Step();

        Assert.All(stored, r => Assert.True(r.IsDestroyed));
        Assert.True(late.IsDestroyed);
        Assert.Equal(0, pool.Count);
        Assert.False(pool.Contains(late));
        Assert.All(stored, r => Assert.False(pool.Contains(r)));
    }

    [Fact]
    public void Contains_compares_identity_not_equality()
    {
        // Token is a record, so two tokens with Id 1 are equal by value; only the stored reference
        // may count as contained.
        var pool = new ObjectPool<Token>(() => new Token(0), 4);
        var stored = new Token(1);
        pool.Return(stored);
        Assert.True(pool.Contains(stored));
        Assert.False(pool.Contains(new Token(1)));
    }

    [Fact]
    public void Switches_keep_the_entity_visible_and_destroy_only_the_component()
    {
        // With a capacity of 1, kept fills the pool and extra overflows it, so one test covers
        // both switches.
        var pool = new ObjectPool<Marker>(() => new Marker(), 1) { HideWhenInPool = false, DestroyWithEntity = false };
        var kept = MakeRock().AddComponent<Marker>();
        var extra = MakeRock().AddComponent<Marker>();
        pool.Return(kept);
        pool.Return(extra);
        _world.Step();

        Assert.True(kept.Entity.ActiveSelf);
        Assert.True(extra.IsDestroyed);
        Assert.False(extra.Entity.IsDestroyed);
        Assert.Null(extra.Entity.GetComponent<Marker>());
    }

    [Fact]
    public void A_pool_without_a_factory_reports_it()
    {
        using var log = new LogCapture();
        var pool = new ObjectPool<Entity>(null, 10);
        Assert.Equal(1, log.Count(ConsoleLevel.Error, "Need object instantiator"));
        var rock = MakeRock();
        // The size of 10 leaves room, yet the rock is destroyed: without a factory the pool stores
        // nothing.
        pool.Return(rock);
        _world.Step();
        Assert.True(rock.IsDestroyed);
    }

    [Fact]
    public void The_duplicate_check_reports_an_object_stored_twice()
    {
        using var log = new LogCapture();
        var pool = new ObjectPool<Entity>(MakeRock, 10) { CheckDuplicates = true };
        var rock = MakeRock();
        pool.Return(rock);
        pool.Return(MakeRock());
        pool.Return(rock);
        Assert.Equal(1, log.Count(ConsoleLevel.Error, $"You're adding the same object {rock.Name} to pool twice! The pool is now corrupt"));
        // The check only reports: the second copy is stored too, giving three entries for two
        // rocks.
        Assert.Equal(3, pool.Count);
    }

    public void Dispose() => _world.Dispose();
}
