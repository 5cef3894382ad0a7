using Kestrow.Engine.States;

namespace Kestrow.Session.States;

/// <summary>Base of the ships' states, the player's and the pirates': entered, ticked once per frame while current, left.</summary>
public abstract class UnitState : State
{
    protected static float DeltaTime => GameEngine.Current.Clock.DeltaTime;
}
