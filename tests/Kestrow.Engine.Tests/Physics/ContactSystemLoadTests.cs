/*
 * Checks that the contact system allocates nothing once warmed up, first with a hundred drifting
 * colliders and then with a large area switched on in play. Both tests build a scene in a
 * TestEngine, step it until its buffers have grown, and compare the thread's allocated bytes
 * around the measured steps. Drifter keeps pairs meeting and parting, while CountContacts tallies
 * the callbacks into one shared Counter to show that the scene was busy.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Kestrow.Engine.Tests.Physics;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(EngineStaticsCollection.Name)]
public sealed class ContactSystemLoadTests : IDisposable
{
    private readonly TestEngine _world = new();
    private readonly ITestOutputHelper _output;

    public ContactSystemLoadTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_hundred_moving_colliders_allocate_nothing_per_frame()
    {
        // A concave U-shaped outline, so the load includes polygons that are not convex.
        var island = new Vec2[] { new(0, 0), new(2, 0), new(2, 2), new(1.5f, 2), new(1.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 2), new(0, 2) };
        var counter = new Counter();
        for (int i = 0; i < 100; i++)
        {
            // Ten to a row at a spacing of 1.5; collider 37 stands at (10.5, 4.5).
            var e = _world.Add("c" + i, new Vec2(i % 10 * 1.5f, i / 10 * 1.5f));
            switch (i % 3)
            {
                case 0: e.AddComponent(new CircleCollider { Radius = 0.6f }); break;
                case 1: e.AddComponent(new BoxCollider { Size = new Vec2(1.2f, 0.8f) }); break;
                default: e.AddComponent(new PolygonCollider()).SetPoints(island); break;
            }
            e.AddComponent(new Drifter { Phase = i * 0.37f });
            e.AddComponent(new CountContacts { Counter = counter });
        }

        _world.Step(600);
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        const int frames = 300;
        _world.Step(frames);
        clock.Stop();
        // Read before any report text is built, since formatting strings allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        _output.WriteLine($"100 colliders: {clock.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame (whole engine step), " +
                          $"{counter.Begins} begins, {counter.Ends} ends, {_world.Contacts.ContactCount} touching now");
        // The contact step alone, on the same scene (it reports stays again, which costs the same as in play).
        var stepClock = Stopwatch.StartNew();
        // No Update runs here, so the colliders stand still and only the contact work is timed.
        for (int i = 0; i < frames; i++) _world.Contacts.Step();
        stepClock.Stop();
        _output.WriteLine($"contact step alone: {stepClock.Elapsed.TotalMilliseconds * 1000 / frames:F1} us");

        // The totals include the warm-up, and each contact counts twice, once for each entity's
        // component.
        Assert.True(counter.Begins > 100 && counter.Ends > 100, "the scene should keep making and breaking contacts");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_pooled_area_first_placed_in_play_allocates_nothing_in_the_contact_step()
    {
        // Pools build their areas inactive; the first frame one is live must not size its world shape then.
        var outline = new Vec2[48];
        for (int i = 0; i < outline.Length; i++)
        {
            float a = i * MathF.Tau / outline.Length;
            outline[i] = new Vec2(MathF.Cos(a), MathF.Sin(a)) * 3f;
        }
        var pooled = _world.Add("pooled", new Vec2(5, 5));
        pooled.AddComponent(new PolygonCollider()).SetPoints(outline);
        var ship = _world.Add("ship", new Vec2(5, 5));
        ship.AddComponent(new CircleCollider { Radius = 0.5f });
        // Already touching the ship, so the step has run with contacts before the area arrives.
        _world.Add("buoy", new Vec2(5.5f, 5)).AddComponent(new PolygonCollider()).SetPoints([new(-0.2f, -0.2f), new(0.2f, -0.2f), new(0.2f, 0.2f), new(-0.2f, 0.2f)]);
        // Switched off before the first step, so no contact step has yet seen this outline.
        pooled.SetActive(false);
        _world.Step(3);

        // One contact begun and ended first, as in play before any area arrives.
        var earlier = _world.Add("earlier", new Vec2(5, 5.4f));
        earlier.AddComponent(new BoxCollider { Size = new Vec2(0.2f, 0.2f) });
        _world.Step(2);
        earlier.SetActive(false);
        _world.Step(2);
        pooled.SetActive(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the contact step directly, leaving the rest of the frame out of the measurement.
        _world.Contacts.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Ship with buoy, and the area with each of them. The buoy lies wholly inside the area, so
        // that pair touches without any edges crossing.
        Assert.Equal(3, _world.Contacts.ContactCount);
        Assert.Equal(0, allocated);
    }

    private sealed class Counter
    {
        public int Begins;
        public int Ends;
    }

    private sealed class CountContacts : Component
    {
        public Counter Counter { get; set; } = null!;

        protected internal override void OnContactBegin(Collider other) => Counter.Begins++;

        protected internal override void OnContactEnd(Collider other) => Counter.Ends++;
    }

    private sealed class Drifter : Component
    {
        public float Phase { get; set; }

        protected internal override void Update()
        {
            float t = (float)Time.TimeAsDouble * 2f + Phase;
            // Each axis moves by at most 0.03 a frame, and the different phases keep neighbours
            // from moving in step, so contacts go on changing.
            Entity.LocalPosition += new Vec2(MathF.Sin(t), MathF.Cos(t * 0.7f)) * 0.03f;
            Entity.LocalRotation += 1f;
        }
    }
}
