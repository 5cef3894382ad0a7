/*
 * Tests the small harbour widgets one by one, without building the harbour scene. The constructor
 * sets up a real store, a container and a project scene, with a harbour controller that only
 * counts requests to play. Widget builds an entity with its label below it and adds it to the
 * scene, which brings the widget to life. Tests then change the store or press the button and read
 * the label, the visibility or the count. Many of them switch the widget off and on to see that it
 * stops listening and catches up.
 */
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Services;
using Kestrow.Engine.UI;
using Kestrow.Harbour;
using Kestrow.Progress;
using Kestrow.Tests.Progress;
using Kestrow.UI;

namespace Kestrow.Tests.Harbour;

public sealed class HarbourWidgetsTests : IDisposable
{
    private readonly StoreFixture _fx = new();
    private readonly PlayerAssetsSaveController _store;
    private readonly FakeHarbour _harbour = new();
    private readonly GameEngine _engine;
    private readonly Scene _scene;

    /// <summary>
    /// Everything the widgets ask for must be registered before the container is built, and the
    /// container must exist before the project scene that uses it.
    /// </summary>
    public HarbourWidgetsTests()
    {
        _store = _fx.CreateStore(startCoins: 1250);
        _engine = new GameEngine();
        var container = ServiceContainer.CreateRoot("Project");
        var registry = new ServiceRegistry();
        registry.RegisterInstance(_store);
        // Registered under the base type, so the play button receives the counting fake when it
        // asks for the harbour controller.
        registry.RegisterInstance<BaySceneController>(_harbour);
        registry.RegisterInstance(new SceneLoadingController());
        registry.RegisterSingle<WindowController>(eager: true);
        container.Build(registry);
        _scene = _engine.CreateProjectScene(container, _ => { });
    }

    /// <summary>
    /// The scene goes first, while the store its widgets listen to still exists; the fixture that
    /// made the store goes last.
    /// </summary>
    public void Dispose()
    {
        _engine.DestroyProjectScene();
        _fx.Dispose();
    }

    private sealed class FakeHarbour : BaySceneController
    {
        public int Plays;

        public override void PlayGame() => Plays++;
    }

    /// <summary>A widget on its own entity with the label one level down, as a kit look would build it.</summary>
    private (T Widget, TextLabel Label, Entity Root) Widget<T>(Action<T, Entity>? setUp = null) where T : Component, new()
    {
        var root = new Entity(typeof(T).Name);
        var visuals = new Entity("visuals");
        visuals.SetParent(root);
        var label = new Entity("Label").AddComponent<TextLabel>();
        label.Entity.SetParent(visuals);
        var widget = root.AddComponent<T>();
        // Runs before the entity joins the scene, so fields such as visuals are set when the
        // widget wakes.
        setUp?.Invoke(widget, visuals);
        // Added last on purpose: a widget that enters the scene without its label reports an
        // error, so the tree must be complete by now.
        _scene.Add(root);
        return (widget, label, root);
    }

    [Fact]
    public void The_coin_display_shows_the_purse_at_once_and_follows_it_while_active()
    {
        var (_, label, root) = Widget<CoinsIndicatorUI>();
        Assert.Equal("1250", label.Text);

        _store.AddCoins(1_000_000);
        Assert.Equal("1001250", label.Text);

        // While inactive the label must keep its old text, although taking 1,001,000 from
        // 1,001,250 leaves 250. Switching back on has to read the store again, since that change
        // was missed.
        root.SetActive(false);
        _store.TakeCoins(1_001_000);
        Assert.Equal("1001250", label.Text);

        root.SetActive(true);
        Assert.Equal("250", label.Text);
        _store.ClearCoins();
        Assert.Equal("0", label.Text);
    }

    [Fact]
    public void The_coin_display_writes_plain_digits_and_a_minus_sign()
    {
        var (widget, label, _) = Widget<CoinsIndicatorUI>();
        widget.OnCoinAmountChange(-1234567);
        Assert.Equal("-1234567", label.Text);
    }

    /// <summary>
    /// 3725 seconds are 62 minutes and 5 seconds; whole hours are dropped, which leaves 02:05. The
    /// fraction of 59.4 is not shown.
    /// </summary>
    [Theory]
    [InlineData(65f, "01:05")]
    [InlineData(3725f, "02:05")]
    [InlineData(59.4f, "00:59")]
    [InlineData(0f, "00:00")]
    public void The_best_time_shows_minutes_and_seconds(float best, string shown)
    {
        _store.SetBestTime(best);
        var (_, label, _) = Widget<BestTimeIndicatorUI>();
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void The_best_time_display_follows_new_records_only_while_active()
    {
        var (widget, label, root) = Widget<BestTimeIndicatorUI>((w, visuals) => w.visuals = visuals);
        _store.SetBestTime(125);
        Assert.Equal("02:05", label.Text);

        root.SetActive(false);
        _store.SetBestTime(200);
        Assert.Equal("02:05", label.Text);
        root.SetActive(true);
        Assert.Equal("03:20", label.Text);

        // Hiding the visuals is not the same as switching the widget off: it still listens, so
        // clearing the record reaches the hidden label.
        widget.ShowVisuals(false);
        Assert.False(widget.visuals!.ActiveSelf);
        _store.ClearBestTime();
        Assert.Equal("00:00", label.Text);
        widget.ShowVisuals(true);
        Assert.True(widget.visuals.ActiveSelf);
    }

    [Theory]
    [InlineData(PopupWindow.ChestsWindow, true, false)]
    [InlineData(PopupWindow.CollectionWindow, true, false)]
    [InlineData(PopupWindow.ChestsWindow, false, true)]
    [InlineData(PopupWindow.SettingsWindow, true, true)]
    [InlineData(PopupWindow.TutorialWindow, false, true)]
    public void The_best_time_and_the_settings_button_give_way_to_the_chests_and_collection_windows(PopupWindow window, bool isOpen, bool shown)
    {
        var (best, _, _) = Widget<BestTimeIndicatorUI>((w, visuals) => w.visuals = visuals);
        var (settings, _, _) = Widget<SettingsButtonBayUI>((w, visuals) => w.visuals = visuals);
        // Both start in the opposite of the expected state, so a handler that did nothing would
        // fail in every row.
        best.ShowVisuals(!shown);
        settings.visuals!.SetActive(!shown);

        best.OnWindowStateChange(window, isOpen);
        settings.OnWindowStateChange(window, isOpen);

        Assert.Equal(shown, best.visuals!.ActiveSelf);
        Assert.Equal(shown, settings.visuals.ActiveSelf);
    }

    [Fact]
    public void Play_asks_the_harbour_for_a_run_once_per_click_while_active()
    {
        var root = new Entity("Play");
        var button = root.AddComponent<UIButton>();
        var play = root.AddComponent<PlayButtonUI>();
        _scene.Add(root);

        button.Press();
        Assert.Equal(1, _harbour.Plays);

        // Only the play component is disabled; the button itself still takes the press. After
        // enabling, the count must rise by exactly one, which would catch a handler attached
        // twice.
        play.Enabled = false;
        button.Press();
        Assert.Equal(1, _harbour.Plays);

        play.Enabled = true;
        button.Press();
        Assert.Equal(2, _harbour.Plays);
    }

    [Fact]
    public void A_widget_without_its_label_or_button_is_reported()
    {
        _scene.Add(NewWith<CoinsIndicatorUI>());
        _scene.Add(NewWith<PlayButtonUI>());
        Assert.Equal(1, _fx.ErrorsWith("has no text label"));
        Assert.Equal(1, _fx.ErrorsWith("has no button"));
        // The coin display without a label is still in the scene, so this change of coins must
        // pass without throwing.
        _store.AddCoins(5);
    }

    private static Entity NewWith<T>() where T : Component, new()
    {
        var e = new Entity(typeof(T).Name);
        e.AddComponent<T>();
        return e;
    }
}
