using Kestrow.Engine.Services;

namespace Kestrow.World.Pirates;

/// <summary>Creates the states of one pirate, injected from the scene's container. Transient: each pirate has its own.</summary>
public sealed class PirateStatesFactory
{
    private readonly ServiceContainer _diContainer;
    private Pirate? _pirate;

    public PirateStatesFactory(ServiceContainer diContainer)
    {
        _diContainer = diContainer;
    }

    public void Init(Pirate pirate) => _pirate = pirate;

    public PirateState GetState(PirateStateId stateId)
    {
        PirateState state = stateId switch
        {
            PirateStateId.ChasePlayer => new PirateChasePlayer(),
            PirateStateId.Shoot => new PirateShoot(),
            PirateStateId.TurnRound => new PirateTurnRound(),
            PirateStateId.EvadePlayer => new PirateEvadePlayer(),
            PirateStateId.Die => new PirateDie(),
            PirateStateId.Idle => new PirateIdle(),
            _ => throw new InvalidOperationException(string.Format("Unknown state {0}", stateId)),
        };
        state.Init(_pirate!);
        _diContainer.Inject(state);
        return state;
    }
}
