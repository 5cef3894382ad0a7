/*
 * Tests which analytics events reach the StatsHub service, what is logged for them and how the
 * service is started. FakeStatsHub records each event as text, and the console lines come from
 * AppTestBase, so whole lists can be compared in order. Start-up is asked for by Init, or by the
 * first scene through the barrier given to Construct. Its answer may come on another thread and
 * takes effect only when the engine's Step runs the main-thread queue.
 */
using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Analytics;
using Kestrow.Common.Startup;
using Kestrow.Engine;
using Kestrow.Tests.App;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Common.Analytics;

[SideBySide]
public sealed class AnalyticsControllerTests : AppTestBase
{
    /// <summary>
    /// The service's answer is queued on this engine's main thread, so nothing comes of it until a
    /// test calls Step.
    /// </summary>
    private readonly GameEngine _engine = new();
    private readonly FakeStatsHub _sdk = new();
    private readonly AnalyticsController _analytics;

    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's controller or the
    /// events recorded by its fake.
    /// </summary>
    public AnalyticsControllerTests()
    {
        _analytics = new AnalyticsController(_sdk);
    }

    /// <summary>
    /// One value is an int and two are doubles. The fake writes them as i1 and f12.5, so a type
    /// lost on the way shows up in the recorded text. A whole number such as 30 still goes out as a
    /// double, f30.
    /// </summary>
    private static AnalyticsParameter[] LootParameters(int chests, double strength, double provision) =>
    [
        new("chests", chests),
        new("strength_percent", strength),
        new("provision_sec", provision),
    ];

    [Fact]
    public void GameStarted_GoesOutOncePerRun_OtherEventsEveryTime()
    {
        _analytics.LogEvent(AnalyticsEvent.GameStarted); // first harbour start
        _analytics.LogEvent(AnalyticsEvent.GameSessionWon);
        _analytics.LogEvent(AnalyticsEvent.GameStarted); // back in the harbour
        _analytics.LogEvent(AnalyticsEvent.GameSessionWon);

        // The second GameStarted is missing from the log as well as from the service, so a dropped
        // event leaves no misleading line.
        Assert.Equal(new[] { "GameStarted", "GameSessionWon", "GameSessionWon" }, _sdk.Events);
        Assert.Equal(new[]
        {
            "Sending StatsHub event: 'GameStarted'",
            "Sending StatsHub event: 'GameSessionWon'",
            "Sending StatsHub event: 'GameSessionWon'",
        }, Messages(ConsoleLevel.Info));
    }

    [Fact]
    public void EventsWithParameters_AreSentAndLogged_InTheirOwnFormats()
    {
        var previous = CultureInfo.CurrentCulture;
        // In this culture 12.5 is written "12,5", so a number formatted without a fixed culture
        // would fail the comparisons below. The finally block restores the old culture for
        // whatever runs next on this thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"); // decimal commas must not leak in
        try
        {
            _analytics.LogEvent(AnalyticsEvent.ShipUnlocked, "ship_id", 3);
            _analytics.LogEvent(AnalyticsEvent.ShipUnlocked, "ship_name", "Ship3");
            _analytics.LogEvent(AnalyticsEvent.IslandLootedParams, LootParameters(1, 12.5, 30));
            _analytics.LogEvent(AnalyticsEvent.IslandLootedParams, LootParameters(0, 0, 7.25));
            _analytics.LogEvent(AnalyticsEvent.IslandLootedInGameSession, "count", 4);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal(new[]
        {
            "ShipUnlocked ship_id=3",
            "ShipUnlocked ship_name='Ship3'",
            "IslandLootedParams [chests=i1 strength_percent=f12.5 provision_sec=f30]",
            "IslandLootedParams [chests=i0 strength_percent=f0 provision_sec=f7.25]",
            "IslandLootedInGameSession count=4",
        }, _sdk.Events);
        // The log puts a single value in quotes whatever its type, and lists several values
        // without quotes or types.
        Assert.Equal(new[]
        {
            "Sending StatsHub event: 'ShipUnlocked' with parameter 'ship_id' and value '3'",
            "Sending StatsHub event: 'ShipUnlocked' with parameter 'ship_name' and value 'Ship3'",
            "Sending StatsHub event: 'IslandLootedParams' with the list of parameters: chests: 1, strength_percent: 12.5, provision_sec: 30",
            "Sending StatsHub event: 'IslandLootedParams' with the list of parameters: chests: 0, strength_percent: 0, provision_sec: 7.25",
            "Sending StatsHub event: 'IslandLootedInGameSession' with parameter 'count' and value '4'",
        }, Messages(ConsoleLevel.Info));
    }

    [Fact]
    public void SendOnceList_IsNotConsultedForEventsWithParameters()
    {
        _analytics.LogEvent(AnalyticsEvent.GameStarted);
        // GameStarted has already gone out once and would be dropped in its plain form; with a
        // parameter it is sent again.
        _analytics.LogEvent(AnalyticsEvent.GameStarted, "count", 2);

        Assert.Equal(new[] { "GameStarted", "GameStarted count=2" }, _sdk.Events);
    }

    [Fact]
    public void Disabled_SendsAndLogsNothing()
    {
        // The switch has to be checked in each form of LogEvent, so the calls below cover a plain
        // event, an int, a string and a list.
        _analytics.enableAnalytics = false;

        _analytics.LogEvent(AnalyticsEvent.GameStarted);
        _analytics.LogEvent(AnalyticsEvent.ShipUnlocked, "ship_id", 1);
        _analytics.LogEvent(AnalyticsEvent.ShipUnlocked, "ship_name", "Base");
        _analytics.LogEvent(AnalyticsEvent.IslandLootedParams, LootParameters(1, 2, 3));

        Assert.Empty(_sdk.Events);
        Assert.Empty(ConsoleLines);

        _analytics.enableAnalytics = true; // and nothing was remembered as sent meanwhile
        _analytics.LogEvent(AnalyticsEvent.GameStarted);
        Assert.Equal(new[] { "GameStarted" }, _sdk.Events);
    }

    [Fact]
    public void FirstScene_StartsTheServiceOnce_AndEventsBeforeItHasStartedStillReachIt()
    {
        var barrier = new WaitForInitializationController();
        _analytics.Construct(barrier);
        _analytics.Construct(barrier); // subscribes once however often it is constructed

        barrier.OnSceneLoaded();
        barrier.OnSceneLoaded();
        _analytics.LogEvent(AnalyticsEvent.GameStarted);

        // Two Construct calls and two loaded scenes lead to one check. The fake's check is left
        // unanswered here, so the controller stays uninitialized, yet the event is handed to the
        // service and not held back or lost.
        Assert.Equal(1, _sdk.Checks);
        Assert.False(_analytics.IsInitialized);
        Assert.Equal(new[] { "GameStarted" }, _sdk.Events);
        // Null means that collection was never switched on or off, because that waits for the
        // answer.
        Assert.Null(_sdk.CollectionEnabled);
    }

    /// <summary>
    /// A null answer stands for a check that throws. It must be reported like a failed status, as
    /// UnavailableOther, and not escape as an exception.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.Available, null)]
    [InlineData(DependencyStatus.UnavailableMissing, "StatsHub analytics was not initialized. Could not resolve all StatsHub dependencies: UnavailableMissing")]
    [InlineData(null, "StatsHub analytics was not initialized. Could not resolve all StatsHub dependencies: UnavailableOther")]
    public async Task ServiceStart_IsAnsweredOnTheMainThread(DependencyStatus? answer, string? error)
    {
        _analytics.Init();
        // Answers from a pool thread, so the controller cannot simply carry on where the answer
        // arrives.
        var answering = Task.Run(() =>
        {
            if (answer is { } status) _sdk.Check.SetResult(status);
            else _sdk.Check.SetException(new InvalidOperationException("no service"));
        });
        await answering.WaitAsync(TimeSpan.FromSeconds(5));
        // The controller's follow-up may run a little after the answer is set, so the test polls
        // until it is queued. The limit of 5 s turns a lost answer into a failed assertion instead
        // of a hang.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (_engine.MainThread.Pending == 0 && DateTime.UtcNow < deadline) await Task.Delay(1);

        // The answer has been queued but has changed nothing yet: no state, no log line.
        Assert.Equal(1, _engine.MainThread.Pending);
        Assert.False(_analytics.IsInitialized);
        Assert.Empty(ConsoleLines);

        _engine.Step();

        if (error == null)
        {
            Assert.True(_analytics.IsInitialized);
            Assert.True(_sdk.CollectionEnabled);
            // An await may resume the test on a different thread, so the comparison is with the
            // thread running now. No await lies between Step and this line, so it is the one that
            // ran the queue.
            Assert.Equal(Environment.CurrentManagedThreadId, _sdk.CollectionThread);
            Assert.Equal(new[] { "StatsHub analytics successfully initialized" }, Messages(ConsoleLevel.Info));
            // Once initialized, a further Init must not ask the service again.
            _analytics.Init();
            Assert.Equal(1, _sdk.Checks);
        }
        else
        {
            Assert.False(_analytics.IsInitialized);
            // After a failure collection is left untouched, not switched off, and the reason is
            // logged as one error.
            Assert.Null(_sdk.CollectionEnabled);
            Assert.Equal(new[] { error }, Messages(ConsoleLevel.Error));
        }
    }
}
