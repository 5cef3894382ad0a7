using Kestrow.Engine.Animation;

namespace Kestrow.Common.Util;

/// <summary>One named animation of a skeleton in the world, with its designer-set length.</summary>
[Serializable]
public sealed class RigAnimationData
{
    public RigSkeleton? skeleton;
    public string animation = "";
    public float length;

    public float Length => length;

    /// <summary>Shows the skeleton and starts the animation from its beginning on track 0.</summary>
    public void Play(bool looped)
    {
        if (skeleton == null) return;
        skeleton.Entity.SetActive(true);
        skeleton.AnimationState.SetAnimation(0, animation, looped);
    }

    public void Hide() => skeleton?.Entity.SetActive(false);

    /// <summary>Freezes track 0 on its current frame.</summary>
    public void Stop()
    {
        var entry = skeleton?.AnimationState.GetCurrent(0);
        if (entry != null) entry.TimeScale = 0f;
    }
}
