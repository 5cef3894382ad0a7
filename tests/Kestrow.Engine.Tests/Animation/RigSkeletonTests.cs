/*
 * Checks how an animation state keeps time, per track and inside a running engine. Most tests
 * start an animation with SetAnimation, move time by calling Update directly and read the entry
 * they got back. One test instead puts the skeleton on an entity and lets engine steps drive it,
 * and the last one measures allocation. The callback given to the animations shows when a pose is
 * applied and at what time.
 */
using Kestrow.Engine.Animation;
using Kestrow.Engine.Services;

namespace Kestrow.Engine.Tests.Animation;

public class RigSkeletonTests
{
    /// <summary>
    /// Both animations share one callback, so a test tells them apart by the entry it receives.
    /// Expected numbers rest on these lengths.
    /// </summary>
    private static RigSkeleton MakeSkeleton(Action<RigSkeleton, TrackEntry>? apply = null)
    {
        var skeleton = new RigSkeleton();
        skeleton.AddAnimation(new RigAnimation("idle", 2f, apply)).AddAnimation(new RigAnimation("fire", 0.5f, apply));
        return skeleton;
    }

    /// <summary>
    /// Idle lasts 2 seconds, so 2.5 played in a loop wraps to 0.5, a quarter of the way, and is
    /// complete because one pass is over. Without looping, 3 is held at 2. Time itself keeps the
    /// full played value either way.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0.5f, 0.25f, false)]
    [InlineData(false, 2f, 2f, 1f, true)]
    [InlineData(false, 3f, 2f, 1f, true)] // held at the end
    [InlineData(true, 2.5f, 0.5f, 0.25f, true)] // wrapped, and one loop is done
    [InlineData(true, 1.5f, 1.5f, 0.75f, false)]
    public void Entries_wrap_when_looping_and_hold_at_the_end_otherwise(bool loop, float played, float animationTime, float normalized, bool complete)
    {
        var state = MakeSkeleton().AnimationState;
        var entry = state.SetAnimation(0, "idle", loop);
        state.Update(played);

        Assert.Equal(played, entry.Time, 5);
        Assert.Equal(animationTime, entry.AnimationTime, 5);
        Assert.Equal(normalized, entry.NormalizedTime, 5);
        Assert.Equal(complete, entry.IsComplete);
    }

    [Fact]
    public void Time_scales_multiply_and_zero_freezes()
    {
        var state = MakeSkeleton().AnimationState;
        var entry = state.SetAnimation(0, "idle", true);
        entry.TimeScale = 2f;
        state.Update(0.25f);
        Assert.Equal(0.5f, entry.Time, 5);

        // State scale 0.5 times entry scale 2 is 1, so the next 0.5 seconds add 0.5 to the 0.5
        // already played.
        state.TimeScale = 0.5f;
        state.Update(0.5f);
        Assert.Equal(1f, entry.Time, 5);

        entry.TimeScale = 0f;
        state.Update(10f);
        Assert.Equal(1f, entry.Time, 5);
    }

    [Fact]
    public void Tracks_are_independent_and_a_new_animation_replaces_the_old_from_zero()
    {
        var state = MakeSkeleton().AnimationState;
        var idle = state.SetAnimation(0, "idle", true);
        var fire = state.SetAnimation(6, "fire", false);
        state.Update(0.3f);
        Assert.Same(idle, state.GetCurrent(0));
        Assert.Same(fire, state.GetCurrent(6));
        Assert.Null(state.GetCurrent(3));
        Assert.Null(state.GetCurrent(99));

        idle.TimeScale = 0.5f;
        // Copied before the next SetAnimation: the track may hand back the same entry object, and
        // idle.Plays would then already show the new play.
        int idlePlay = idle.Plays;
        var again = state.SetAnimation(0, "fire", false);
        // The track's entry starts the new play: another animation, another play number, from zero at full speed.
        Assert.Equal("fire", again.Animation.Name);
        Assert.False(again.Loop);
        Assert.NotEqual(idlePlay, again.Plays);
        Assert.Equal(0f, again.Time);
        Assert.Equal(1f, again.TimeScale);
        Assert.Same(again, state.GetCurrent(0));

        state.ClearTrack(6);
        Assert.Null(state.GetCurrent(6));
    }

    [Fact]
    public void An_unknown_animation_name_is_refused()
    {
        var state = MakeSkeleton().AnimationState;
        Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "dance", true));
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void A_live_skeleton_advances_with_game_time_and_poses_every_frame()
    {
        var applied = new List<(string Name, float Normalized)>();
        var engine = new GameEngine();
        var skeleton = MakeSkeleton((_, e) => applied.Add((e.Animation.Name, e.NormalizedTime)));
        var entity = new Entity("Ship");
        entity.AddComponent(skeleton);
        var container = ServiceContainer.CreateRoot("Project");
        container.Build(new ServiceRegistry());
        engine.CreateProjectScene(container, scene => scene.Add(entity));

        var entry = skeleton.AnimationState.SetAnimation(0, "idle", true);
        engine.Step(0.1f); // first frame: start
        engine.Step(0.1f);
        engine.Step(0.1f);
        // Three steps of 0.1 make 0.3, so the starting frame advances time too; 0.3 of 2 seconds
        // is 0.15.
        Assert.Equal(0.3f, entry.Time, 4);
        Assert.Equal(("idle", 0.15f), (applied[^1].Name, MathF.Round(applied[^1].Normalized, 4)));

        engine.Clock.TimeScale = 0f;
        engine.Step(0.1f);
        Assert.Equal(0.3f, entry.Time, 4);
        // A zero clock scale stops time but not posing: the fourth step still called the callback.
        Assert.Equal(4, applied.Count);

        engine.Clock.TimeScale = 1f;
        entity.SetActive(false);
        engine.Step(0.1f);
        Assert.Equal(0.3f, entry.Time, 4);
    }

    [Fact]
    public void Advancing_posing_and_playing_again_allocate_nothing()
    {
        float sink = 0;
        var state = MakeSkeleton((_, e) => sink += e.NormalizedTime).AnimationState;
        state.SetAnimation(0, "idle", true);
        state.SetAnimation(1, "fire", false);
        // One round before measuring keeps first-use costs out of the count.
        state.Update(0.01f);
        state.Apply();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // A shot every so often starts its animation again, as a pirate's does.
            if (i % 100 == 0) state.SetAnimation(1, "fire", false);
            state.Update(1f / 60f);
            state.Apply();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the callback ran, so the zero above does not come from doing nothing.
        Assert.True(sink > 0);
    }
}
