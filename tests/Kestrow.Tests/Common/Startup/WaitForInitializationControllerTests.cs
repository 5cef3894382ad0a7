/*
 * Tests a start-up barrier that holds back OnWaitEnded until the services that subscribed have
 * finished. The first OnSceneLoaded raises OnFirstSceneIsLoaded, where services may subscribe, and
 * then starts the wait; with nobody entered the barrier opens at once, otherwise the last
 * Unsubscribe opens it. Once open it stays open, and each later scene load raises OnWaitEnded
 * again. The tests drive these calls in different orders and watch _waitEnded, IsOpen and the
 * console.
 */
using Kestrow.App;
using Kestrow.Common.Startup;
using Kestrow.Engine;
using Kestrow.Tests.App;

namespace Kestrow.Tests.Common.Startup;

public sealed class WaitForInitializationControllerTests : AppTestBase
{
    /// <summary>
    /// Compared word for word with the console, so a change of wording in the controller must be
    /// repeated here.
    /// </summary>
    private const string StartedWaiting = "Wait For Initialization Controller has started waiting";
    private const string AllFinished = "All subscribers of Wait For Initialization Controller has finished waiting";

    private readonly WaitForInitializationController _barrier = new();
    private readonly SlowService _service = new();
    private readonly OtherService _other = new();
    /// <summary>
    /// Counts raises of OnWaitEnded. xUnit builds a new instance for each test, so it starts at
    /// zero along with a fresh barrier.
    /// </summary>
    private int _waitEnded;

    public WaitForInitializationControllerTests()
    {
        _barrier.OnWaitEnded += () => _waitEnded++;
    }

    /// <summary>
    /// Empty on purpose: the controller needs only an object, and its type name is what appears in
    /// the messages.
    /// </summary>
    private sealed class SlowService;

    private sealed class OtherService;

    [Fact]
    public void WithoutSubscribers_OpensAtFirstScene_AndRaisesAgainOnEveryLaterScene()
    {
        _barrier.OnSceneLoaded();

        Assert.Equal(1, _waitEnded);
        Assert.True(_barrier.IsOpen);
        Assert.Equal(new[] { StartedWaiting, AllFinished }, Messages(ConsoleLevel.Info));

        _barrier.OnSceneLoaded();
        _barrier.OnSceneLoaded();

        Assert.Equal(3, _waitEnded);
        // Still the two lines from the first scene: later scenes raise the event without logging.
        Assert.Equal(2, ConsoleLines.Count);
    }

    [Fact]
    public void ServiceSubscribedAtFirstScene_HoldsTheBarrierUntilItFinishes()
    {
        int firstSceneRaised = 0;
        // Subscribing inside this event is what makes the barrier wait. An earlier call is refused
        // as uninitialized, and a later one as coming during the wait.
        _barrier.OnFirstSceneIsLoaded += () =>
        {
            firstSceneRaised++;
            _barrier.Subscribe(_service);
        };

        _barrier.OnSceneLoaded(); // start-up scene
        _barrier.OnSceneLoaded(); // the harbour asks while the service still initializes
        Assert.Equal(0, _waitEnded);
        Assert.False(_barrier.IsOpen);

        _barrier.Unsubscribe(_service);
        // Two scenes were loaded during the wait, yet opening raises the event once, not once per
        // scene.
        Assert.Equal(1, _waitEnded);
        Assert.True(_barrier.IsOpen);

        _barrier.OnSceneLoaded();
        Assert.Equal(2, _waitEnded);
        // The first-scene event isn't repeated by the second and third loads, so the service is
        // not entered again.
        Assert.Equal(1, firstSceneRaised);
        // The order matters: the subscription is logged before the start of waiting, which shows
        // that the event runs before the controller checks whether anyone is entered.
        Assert.Equal(new[]
        {
            "Subscriber 'SlowService' is added to the initialization list",
            StartedWaiting,
            "Subscriber 'SlowService' has finished waiting and is removed from the initialization list",
            AllFinished,
        }, Messages(ConsoleLevel.Info));
        Assert.Empty(Messages(ConsoleLevel.Error));
    }

    [Fact]
    public void SubscriberAcceptedWhileOpen_DelaysNothing_AndItsUnsubscribeRaisesNothing()
    {
        _barrier.OnSceneLoaded();
        // The barrier is already open here. The subscription is accepted without an error but does
        // not close it again, so the next scene still raises at once.
        _barrier.Subscribe(_service);

        _barrier.OnSceneLoaded();
        Assert.Equal(2, _waitEnded);

        _barrier.Unsubscribe(_service);
        // Emptying the list raises the event only when it ends a wait; here the count stays at the
        // 2 scene loads.
        Assert.Equal(2, _waitEnded);
        Assert.True(_barrier.IsOpen);
        Assert.Empty(Messages(ConsoleLevel.Error));
    }

    public enum Misuse
    {
        SubscribeBeforeInit,
        UnsubscribeBeforeInit,
        SubscribeTwice,
        SubscribeWhileWaiting,
        UnsubscribeStranger,
    }

    /// <summary>
    /// Each case makes one wrong call, then finishes the normal sequence to prove that the barrier
    /// still opens exactly once. The error texts must match to the letter, spelling included.
    /// </summary>
    [Theory]
    [InlineData(Misuse.SubscribeBeforeInit, "Subscriber 'SlowService' is trying to subscribe before the controller is initialized")]
    [InlineData(Misuse.UnsubscribeBeforeInit, "Subscriber 'SlowService' is trying to unsubscribe before the controller is initialized")]
    [InlineData(Misuse.SubscribeTwice, "Subscriber 'SlowService' is already in the list")]
    [InlineData(Misuse.SubscribeWhileWaiting, "Subscriber 'OtherService' is trying to subscribe to the list while already waiting. Ths is not allowed as it could lead to unstable behaviour")]
    [InlineData(Misuse.UnsubscribeStranger, "Subscriber 'OtherService' is trying to unsubscribe, while not being in the subscribe list")]
    public void Misuse_LogsOneError_AndLeavesTheBarrierAsItWas(Misuse misuse, string error)
    {
        switch (misuse)
        {
            case Misuse.SubscribeBeforeInit:
            case Misuse.UnsubscribeBeforeInit:
                if (misuse == Misuse.SubscribeBeforeInit) _barrier.Subscribe(_service);
                else _barrier.Unsubscribe(_service);
                Assert.Equal(0, _waitEnded);
                _barrier.OnSceneLoaded(); // nobody was entered, so it opens at once
                Assert.Equal(1, _waitEnded);
                break;

            case Misuse.SubscribeTwice:
                _barrier.OnFirstSceneIsLoaded += () =>
                {
                    _barrier.Subscribe(_service);
                    _barrier.Subscribe(_service);
                };
                _barrier.OnSceneLoaded();
                Assert.Equal(0, _waitEnded);
                _barrier.Unsubscribe(_service); // one entry: one unsubscribe opens it
                Assert.Equal(1, _waitEnded);
                break;

            case Misuse.SubscribeWhileWaiting:
            case Misuse.UnsubscribeStranger:
                // SlowService keeps the barrier waiting, so the wrong call by _other lands in the
                // middle of the wait.
                _barrier.OnFirstSceneIsLoaded += () => _barrier.Subscribe(_service);
                _barrier.OnSceneLoaded();
                if (misuse == Misuse.SubscribeWhileWaiting) _barrier.Subscribe(_other);
                else _barrier.Unsubscribe(_other);
                // The refused call must not open the barrier early either.
                Assert.Equal(0, _waitEnded);
                _barrier.Unsubscribe(_service); // the other one was never entered
                Assert.Equal(1, _waitEnded);
                break;
        }

        // Exactly one error: the closing Unsubscribe of a valid entry must add none.
        Assert.Equal(new[] { error }, Messages(ConsoleLevel.Error));
        Assert.True(_barrier.IsOpen);
    }
}
