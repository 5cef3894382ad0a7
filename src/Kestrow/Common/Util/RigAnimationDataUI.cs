using Kestrow.Engine.Animation;

namespace Kestrow.Common.Util;

/// <summary>One named animation of a skeleton drawn in the interface, with its designer-set length.</summary>
[Serializable]
public sealed class RigAnimationDataUI
{
    public RigSkeleton? skeleton;
    public string animation = "";
    public float length;

    public float Length => length;

    /// <summary>The skeleton's entity.</summary>
    public Entity? Entity => skeleton?.Entity;

    /// <summary>Shows the skeleton and starts the animation from its beginning on track 0.</summary>
    public TrackEntry? Play(bool looped)
    {
        if (skeleton == null) return null;
        skeleton.Entity.SetActive(true);
        return skeleton.AnimationState.SetAnimation(0, animation, looped);
    }

    public void Hide() => skeleton?.Entity.SetActive(false);

    /// <summary>Freezes track 0 on its current frame.</summary>
    public void Stop()
    {
        var entry = skeleton?.AnimationState.GetCurrent(0);
        if (entry != null) entry.TimeScale = 0f;
    }
}
