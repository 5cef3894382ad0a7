/*
 * Records what runs during a frame as words in one shared list, then compares that list with the
 * expected order. The constructor empties the list, each test builds entities in its own TestWorld
 * and steps it, and the nested components and the frame system append a word from their callbacks.
 * Walker covers the phases of a frame, while Plain, Early and Late cover the order between
 * component types.
 */
using Kestrow.Engine.Navigation;

namespace Kestrow.Engine.Tests.Core;

/// <summary>The order of one frame's phases, and the update order of component types.</summary>
public sealed class FrameOrderTests : IDisposable
{
    /// <summary>
    /// Static so that the nested components can write to it without a reference. xUnit makes a new
    /// instance for each test and runs the tests of one class in turn, so clearing it in the
    /// constructor is enough.
    /// </summary>
    private static readonly List<string> _heard = new();
    private readonly TestWorld _world = new();

    public FrameOrderTests() => _heard.Clear();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AFrame_RunsUpdatesSequencesLateUpdatesContactsPathsSystemsThenTheEndOfFrame()
    {
        var walker = WalkerTouchingACollider();
        _world.Engine.AddSystem(new Tool());

        _world.Step();
        // The first frame also holds the start and the first contact; dropping its words leaves a
        // steady frame to compare.
        _heard.Clear();
        walker.TouchAgain = true;
        _world.Step();

        Assert.Equal(["update", "sequence", "late update", "path", "tool", "end of frame"], _heard);
        Assert.True(walker.Touched);
    }

    [Fact]
    public void ContactsAreReported_BeforeThePathRequestsAreAnswered()
    {
        WalkerTouchingACollider();

        _world.Step();

        // Sequence words are filtered out, so this order does not depend on when the sequence
        // first resumes.
        Assert.Equal(["start", "update", "late update", "contact", "path"], _heard.Where(h => h != "sequence" && h != "end of frame"));
    }

    [Theory]
    [InlineData("plain early late", "early plain late")]
    [InlineData("late plain early plain", "early plain plain late")]
    [InlineData("late late early", "early late late")]
    public void StartsAndUpdates_GoByTypeOrder_ThenByActivation(string activated, string expected)
    {
        foreach (var kind in activated.Split(' ')) _world.Create(kind).AddComponent(Make(kind));

        _world.Step();

        var want = expected.Split(' ');
        // Starts of the whole frame come before its first update: "late late early" expects three
        // starts, then three updates, both as early, late, late.
        Assert.Equal(want.Select(k => k + " start").Concat(want.Select(k => k + " update")), _heard);
    }

    [Fact]
    public void AnEarlyComponentMadeDuringAnUpdate_TakesItsPlaceFromTheNextFrame()
    {
        var plain = _world.Create("plain").AddComponent(new Plain());
        _world.Step();
        // The hook runs inside Plain's update, so Early is born after its own turn in that frame
        // has gone by.
        plain.OnUpdate = () => _world.Create("early").AddComponent(new Early());
        _world.Step();
        // Without this, each later frame would add one more Early.
        plain.OnUpdate = null;
        _heard.Clear();

        _world.Step();
        _world.Step();

        Assert.Equal(["early start", "early update", "plain update", "early update", "plain update"], _heard);
    }

    /// <summary>A walker asking a path every frame, its collider on another one from the first frame.</summary>
    private Walker WalkerTouchingACollider()
    {
        var map = _world.Create("map").AddComponent<NavMap>();
        map.followCamera = false;
        map.size = new Vec2(8, 8);
        var a = _world.Create("a");
        // Neither entity is moved, so two circles of radius 1 lie on each other and touch from the
        // first frame.
        a.AddComponent(new CircleCollider { Radius = 1 });
        _world.Create("b").AddComponent(new CircleCollider { Radius = 1 });
        return a.AddComponent(new Walker { Map = map });
    }

    private static Component Make(string kind) => kind switch
    {
        "early" => new Early(),
        "late" => new Late(),
        _ => new Plain(),
    };

    private class Plain : Component
    {
        public Action? OnUpdate;

        protected virtual string Kind => "plain";

        protected internal override void Start() => _heard.Add(Kind + " start");

        protected internal override void Update()
        {
            _heard.Add(Kind + " update");
            OnUpdate?.Invoke();
        }
    }

    [UpdateOrder(-5)]
    private sealed class Early : Plain
    {
        protected override string Kind => "early";
    }

    [UpdateOrder(5)]
    private sealed class Late : Plain
    {
        protected override string Kind => "late";
    }

    private sealed class Walker : Component
    {
        private NavPath _path = null!;
        public NavMap Map = null!;
        public bool TouchAgain;
        public bool Touched;

        protected internal override void Start()
        {
            _heard.Add("start");
            // The callback writes its word when the request is answered, not when Update makes it,
            // which is how the list shows the path phase.
            _path = new NavPath(_ => _heard.Add("path"));
            StartSequence(Steps());
        }

        protected internal override void Update()
        {
            _heard.Add("update");
            Map.RequestPath(_path, new Vec2(-2, -2), new Vec2(2, 2));
        }

        protected internal override void LateUpdate() => _heard.Add("late update");

        protected internal override void OnContactBegin(Collider other) => _heard.Add("contact");

        protected internal override void OnContactStay(Collider other)
        {
            // Kept as a flag rather than a word, and only once TouchAgain is set, so it proves
            // contact in the second frame.
            if (TouchAgain) Touched = true;
        }

        private IEnumerator<object?> Steps()
        {
            while (true)
            {
                // Each round spans one frame: it resumes after the updates, writes, then waits for
                // the end of that frame and writes again.
                yield return null;
                _heard.Add("sequence");
                yield return Wait.EndOfFrame;
                _heard.Add("end of frame");
            }
        }
    }

    private sealed class Tool : IFrameSystem
    {
        public void AfterUpdate() => _heard.Add("tool");
    }
}
