using Kestrow.Engine.States;

namespace Kestrow.World.States;

/// <summary>
/// Base of the ships' states, the player's and the pirates'. A state is started when it becomes current,
/// updated once per frame while it is, and stopped when another takes over: <see cref="Start"/>,
/// <see cref="Update"/>, <see cref="Stop"/> are what a ship's state overrides; the engine's machine calls them
/// through its own enter, tick and exit, which are sealed here.
/// </summary>
public abstract class UnitState : State
{
    protected static float DeltaTime => GameEngine.Current.Clock.DeltaTime;

    public sealed override void Enter() => Start();

    public sealed override void Tick() => Update();

    public sealed override void Exit() => Stop();

    /// <summary>The state becomes current; it sets up everything a visit needs.</summary>
    public abstract void Start();

    /// <summary>Once per frame while the state is current.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Another state takes over.</summary>
    public virtual void Stop()
    {
    }
}
