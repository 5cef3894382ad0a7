using Kestrow.World.States;

namespace Kestrow.Session.States;

/// <summary>A state of the player's ship; it changes only the ship's speed, heading, direction and rotation.</summary>
public abstract class PlayerState : UnitState
{
    protected Player _player = null!;

    public void Init(Player player) => _player = player;
}
