using Kestrow.Engine.Services;

namespace Kestrow.Session;

/// <summary>Creates the states of one ship, injected from the scene's container. Transient: each ship has its own.</summary>
public sealed class PlayerStatesFactory
{
    private readonly ServiceContainer _diContainer;
    private Player? _player;

    public PlayerStatesFactory(ServiceContainer diContainer)
    {
        _diContainer = diContainer;
    }

    public void Init(Player player) => _player = player;

    public PlayerState GetState(PlayerStateId id)
    {
        PlayerState state = id switch
        {
            PlayerStateId.Sail => new PlayerSail(),
            PlayerStateId.BounceBack => new PlayerBounceBack(),
            PlayerStateId.TurnRound => new PlayerTurnRound(),
            PlayerStateId.Die => new PlayerDie(),
            PlayerStateId.Moor => new PlayerMoor(),
            PlayerStateId.InBay => new PlayerInBay(),
            _ => throw new InvalidOperationException(string.Format("Unknown state {0}", id)),
        };
        state.Init(_player!);
        _diContainer.Inject(state);
        return state;
    }
}
