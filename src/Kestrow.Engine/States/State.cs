namespace Kestrow.Engine.States;

/// <summary>
/// One state of an object's state machine, one class per state. A <see cref="StateMachine{TState}"/> calls
/// <see cref="Enter"/> when the state becomes current, <see cref="Tick"/> once per frame while it is, and
/// <see cref="Exit"/> when another state takes over. Rules for writing one: a state is made once per owner by
/// its <see cref="StatesFactory{TOwner, TId, TState}"/> and reused on every visit, so <see cref="Enter"/>
/// sets up everything a visit needs; a state may ask its owner to change state from any of its hooks, and the
/// hook should return right after, because the new state has already been entered.
/// </summary>
public abstract class State
{
    /// <summary>The state becomes current.</summary>
    public abstract void Enter();

    /// <summary>Once per frame while the state is current (the owner's update decides when).</summary>
    public virtual void Tick()
    {
    }

    /// <summary>Another state takes over.</summary>
    public virtual void Exit()
    {
    }
}
