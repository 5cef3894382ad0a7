namespace Kestrow.Engine.Animation;

/// <summary>
/// A skeletal-animation component: named animations and the tracks playing them. Each frame it advances the
/// tracks by the game's delta (so a time scale of 0 holds every pose) and applies them to its entity.
/// </summary>
public sealed class RigSkeleton : Component
{
    private readonly List<RigAnimation> _animations = new();

    public RigSkeleton()
    {
        AnimationState = new RigAnimationState(this);
    }

    public RigAnimationState AnimationState { get; }

    public IReadOnlyList<RigAnimation> Animations => _animations;

    /// <summary>Adds an animation, replacing one of the same name.</summary>
    public RigSkeleton AddAnimation(RigAnimation animation)
    {
        for (int i = 0; i < _animations.Count; i++)
        {
            if (_animations[i].Name == animation.Name)
            {
                _animations[i] = animation;
                return this;
            }
        }
        _animations.Add(animation);
        AnimationState.PrepareFirstTrack(animation);
        return this;
    }

    public RigAnimation? FindAnimation(string name)
    {
        for (int i = 0; i < _animations.Count; i++)
            if (string.Equals(_animations[i].Name, name, StringComparison.Ordinal)) return _animations[i];
        return null;
    }

    protected internal override void Update()
    {
        // The skeleton's own engine, so several engines (tests) never share a clock.
        float delta = Entity.Scene?.Engine.Clock.DeltaTime ?? Time.DeltaTime;
        AnimationState.Update(delta);
        AnimationState.Apply();
    }
}
