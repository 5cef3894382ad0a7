/*
 * Tests RigAnimationData and RigAnimationDataUI, which play, stop and hide an animation on track 0
 * of a RigSkeleton. Each test starts from a deactivated skeleton in its own TestWorld, which is
 * disposed afterwards. Stepping the world between calls shows whether the track entry's time moves
 * or stands still.
 */
using Kestrow.Common.Util;
using Kestrow.Engine;
using Kestrow.Engine.Animation;
using Kestrow.Tests.World;

namespace Kestrow.Tests.Common.Util;

public sealed class RigAnimationDataTests : IDisposable
{
    private readonly TestWorld _world = new();

    /// <summary>
    /// The entity is switched off at the end, so a test that finds it active knows that Play did
    /// it.
    /// </summary>
    private RigSkeleton MakeSkeleton()
    {
        var skeleton = _world.Scene.CreateEntity("Pirate").AddComponent<RigSkeleton>();
        skeleton.AddAnimation(new RigAnimation("sail", 1f)).AddAnimation(new RigAnimation("sink", 2f));
        skeleton.Entity.SetActive(false);
        return skeleton;
    }

    [Fact]
    public void Play_shows_the_skeleton_and_starts_track_zero_from_the_beginning()
    {
        var data = new RigAnimationData { skeleton = MakeSkeleton(), animation = "sink", length = 2f };
        data.Play(looped: false);
        _world.Step();

        var entry = data.skeleton.AnimationState.GetCurrent(0)!;
        Assert.True(data.skeleton.Entity.ActiveSelf);
        Assert.Equal("sink", entry.Animation.Name);
        Assert.False(entry.Loop);
        Assert.True(entry.Time > 0f);
        Assert.Equal(2f, data.Length);

        // The entry is fetched anew and read before another step, so its time must be exactly
        // zero.
        data.Play(looped: true);
        Assert.Equal(0f, data.skeleton.AnimationState.GetCurrent(0)!.Time);
    }

    [Fact]
    public void Stop_freezes_the_frame_and_Hide_deactivates()
    {
        var data = new RigAnimationData { skeleton = MakeSkeleton(), animation = "sail" };
        data.Stop(); // nothing playing yet: nothing to freeze
        data.Play(looped: true);
        _world.Step(3);
        data.Stop();
        var entry = data.skeleton!.AnimationState.GetCurrent(0)!;
        float frozen = entry.Time;
        _world.Step(3);
        // The same entry object is read after three more steps, so an equal time means that it
        // stood still.
        Assert.Equal(frozen, entry.Time);

        data.Hide();
        Assert.False(data.skeleton.Entity.ActiveSelf);
    }

    [Fact]
    public void The_interface_variant_hands_back_the_track_entry()
    {
        var data = new RigAnimationDataUI { skeleton = MakeSkeleton(), animation = "sail", length = 1f };
        var entry = data.Play(looped: true);
        Assert.NotNull(entry);
        Assert.Same(entry, data.skeleton.AnimationState.GetCurrent(0));
        Assert.Same(data.skeleton.Entity, data.Entity);
        Assert.True(entry.Loop);

        data.Stop();
        // Here the freeze is read from the time scale, with no step needed: at scale 0 the entry's
        // time cannot advance.
        Assert.Equal(0f, entry.TimeScale);
        data.Hide();
        Assert.False(data.Entity!.ActiveSelf);
    }

    public void Dispose() => _world.Dispose();
}
