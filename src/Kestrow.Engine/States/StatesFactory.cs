using Kestrow.Engine.Services;

namespace Kestrow.Engine.States;

/// <summary>
/// Makes the states of one owner: each state is created for its id, bound to the owner and given its
/// collaborators by the container's <c>Construct</c> injection. Registered transient: each owner has its own.
/// </summary>
public abstract class StatesFactory<TOwner, TId, TState>
    where TOwner : class
    where TId : struct, Enum
    where TState : State
{
    private readonly ServiceContainer _diContainer;
    private TOwner? _owner;

    protected StatesFactory(ServiceContainer diContainer)
    {
        _diContainer = diContainer;
    }

    public void Init(TOwner owner) => _owner = owner;

    /// <summary>A new state for <paramref name="id"/>; an id without a state is a programming error.</summary>
    public TState GetState(TId id)
    {
        var state = Create(id) ?? throw new InvalidOperationException(string.Format("Unknown state {0}", id));
        Bind(state, _owner ?? throw new InvalidOperationException("The states factory has no owner; call Init first"));
        _diContainer.Inject(state);
        return state;
    }

    /// <summary>The state of <paramref name="id"/>, or null for an id that has none.</summary>
    protected abstract TState? Create(TId id);

    /// <summary>Tells a new state whose it is.</summary>
    protected abstract void Bind(TState state, TOwner owner);
}
