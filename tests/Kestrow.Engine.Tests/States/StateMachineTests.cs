/*
 * Tests a state machine and its factory with a two-state door. Make builds a container holding a
 * journal list and gives the factory its door through Init; the factory then creates a new state
 * per request, injects the journal and binds the door. The states write their Enter, Tick and Exit
 * calls to the door's Heard list, so the order of calls can be compared as text.
 */
using Kestrow.Engine.Services;
using Kestrow.Engine.States;

namespace Kestrow.Engine.Tests.States;

public sealed class StateMachineTests
{
    /// <summary>
    /// Public because a public theory method takes it as a parameter. None has no state behind it.
    /// </summary>
    public enum DoorStateId
    {
        None = 0,
        Open = 1,
        Shut = 2,
    }

    private sealed class Door
    {
        public readonly List<string> Heard = new();
        public readonly StateMachine<DoorState> States = new();
    }

    private abstract class DoorState(string name) : State
    {
        public Door? Owner;
        public List<string>? Journal;

        public void Construct(List<string> journal) => Journal = journal;

        /// <summary>
        /// Relies on Owner having been bound by the factory; a state made by hand would fail here
        /// on null.
        /// </summary>
        public override void Enter() => Owner!.Heard.Add("enter " + name);

        public override void Tick() => Owner!.Heard.Add("tick " + name);

        public override void Exit() => Owner!.Heard.Add("exit " + name);
    }

    private sealed class Open() : DoorState("open");

    private sealed class Shut() : DoorState("shut");

    private sealed class DoorStates(ServiceContainer container) : StatesFactory<Door, DoorStateId, DoorState>(container)
    {
        /// <summary>
        /// Returning null for an id without a state makes GetState throw, so a new id needs its own
        /// arm here.
        /// </summary>
        protected override DoorState? Create(DoorStateId id) => id switch
        {
            DoorStateId.Open => new Open(),
            DoorStateId.Shut => new Shut(),
            _ => null,
        };

        protected override void Bind(DoorState state, Door owner) => state.Owner = owner;
    }

    private static (Door Door, DoorStates Factory, List<string> Journal) Make()
    {
        var journal = new List<string>();
        var container = ServiceContainer.CreateRoot("Test");
        container.Build(new ServiceRegistry().RegisterInstance(journal));
        var door = new Door();
        var factory = new DoorStates(container);
        factory.Init(door);
        return (door, factory, journal);
    }

    [Fact]
    public void ChangingState_LeavesTheOldOneFirst_TicksOnlyTheCurrent_AndIgnoresTheSameOrNoState()
    {
        var (door, factory, _) = Make();
        var open = factory.GetState(DoorStateId.Open);
        var shut = factory.GetState(DoorStateId.Shut);

        // No state is current yet, so this tick must reach nothing.
        door.States.Tick();
        door.States.ChangeTo(open);
        door.States.Tick();
        // Open is already current and null names no state, so these two calls must leave no trace,
        // and open is still the one to exit when shut arrives.
        door.States.ChangeTo(open);
        door.States.ChangeTo(null);
        door.States.ChangeTo(shut);
        door.States.Tick();

        Assert.Equal(["enter open", "tick open", "exit open", "enter shut", "tick shut"], door.Heard);
        Assert.True(door.States.IsIn(shut));
        Assert.False(door.States.IsIn(open));
        Assert.False(door.States.IsIn(null));
    }

    [Fact]
    public void Clearing_ForgetsTheStateWithoutLeavingIt_SoTheNextChangeOnlyEnters()
    {
        var (door, factory, _) = Make();
        var open = factory.GetState(DoorStateId.Open);
        door.States.ChangeTo(open);

        door.States.Clear();
        // The same instance is entered again: after Clear it no longer counts as current, so the
        // change is not ignored.
        door.States.ChangeTo(open);

        Assert.Equal(["enter open", "enter open"], door.Heard);
    }

    [Fact]
    public void TheFactory_BindsEachNewStateToItsOwner_AndInjectsItsCollaborators()
    {
        var (door, factory, journal) = Make();

        var a = factory.GetState(DoorStateId.Open);
        var b = factory.GetState(DoorStateId.Open);

        Assert.NotSame(a, b);
        Assert.Same(door, a.Owner);
        Assert.Same(journal, a.Journal);
    }

    [Theory]
    [InlineData(DoorStateId.None, "Unknown state None")]
    [InlineData((DoorStateId)9, "Unknown state 9")]
    public void TheFactory_RefusesAnIdWithoutAState(DoorStateId id, string message)
    {
        var (_, factory, _) = Make();

        var e = Assert.Throws<InvalidOperationException>(() => factory.GetState(id));

        Assert.Equal(message, e.Message);
    }
}
