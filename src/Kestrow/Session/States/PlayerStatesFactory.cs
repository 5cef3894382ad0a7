using Kestrow.Engine.Services;
using Kestrow.Engine.States;

namespace Kestrow.Session.States;

/// <summary>Creates the states of one ship, injected from the scene's container. Transient: each ship has its own.</summary>
public sealed class PlayerStatesFactory(ServiceContainer diContainer)
    : StatesFactory<Player, PlayerStateId, PlayerState>(diContainer)
{
    protected override PlayerState? Create(PlayerStateId id) => id switch
    {
        PlayerStateId.Sail => new PlayerSail(),
        PlayerStateId.BounceBack => new PlayerBounceBack(),
        PlayerStateId.TurnRound => new PlayerTurnRound(),
        PlayerStateId.Die => new PlayerDie(),
        PlayerStateId.Moor => new PlayerMoor(),
        PlayerStateId.InBay => new PlayerInBay(),
        _ => null,
    };

    protected override void Bind(PlayerState state, Player owner) => state.Init(owner);
}
