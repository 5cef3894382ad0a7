using Kestrow.Engine.Services;
using Kestrow.Engine.States;

namespace Kestrow.World.Pirates;

/// <summary>Creates the states of one pirate, injected from the scene's container. Transient: each pirate has its own.</summary>
public sealed class PirateStatesFactory(ServiceContainer diContainer)
    : StatesFactory<Pirate, PirateStateId, PirateState>(diContainer)
{
    protected override PirateState? Create(PirateStateId id) => id switch
    {
        PirateStateId.ChasePlayer => new PirateChasePlayer(),
        PirateStateId.Shoot => new PirateShoot(),
        PirateStateId.TurnRound => new PirateTurnRound(),
        PirateStateId.EvadePlayer => new PirateEvadePlayer(),
        PirateStateId.Die => new PirateDie(),
        PirateStateId.Idle => new PirateIdle(),
        _ => null,
    };

    protected override void Bind(PirateState state, Pirate owner) => state.Init(owner);
}
