/*
 * Drives the window controller in a headless engine and checks which open and close requests it
 * accepts, what it logs and which popups it keeps listed. Each test builds its own world with
 * three bare views on the project canvas, makes requests through the static WindowController
 * methods, and reads the outcome from world.Windows, the views and the captured console lines.
 * Animations advance only while frames are stepped, so where FinishTransitions stands between two
 * calls decides whether the second one meets a window that is opening, closing or at rest.
 */
using Kestrow.Engine;
using Kestrow.Engine.Popups;
using Kestrow.Engine.Scenes;
using Kestrow.Engine.UI;
using Kestrow.UI;

namespace Kestrow.Tests.UI;

public class WindowControllerTests
{
    /// <summary>
    /// CollectionWindow and EndGameScreen must stay out of this list: the first is supplied by the
    /// Bay scene in the scene-change test, and the second serves as the window whose view cannot be
    /// found.
    /// </summary>
    private static readonly string[] _projectViews =
    {
        nameof(PopupWindow.SettingsWindow), nameof(PopupWindow.ChestsWindow), nameof(PopupWindow.TutorialWindow),
    };

    /// <summary>
    /// The views are named after the enum members because View looks them up by id.ToString(). They
    /// sit on the project canvas, so they outlive a change of the loaded scene.
    /// </summary>
    private static UITestWorld NewWorld() => new(build: (_, canvas) =>
    {
        foreach (var name in _projectViews) UITestWorld.AddView(canvas, name);
    });

    /// <summary>
    /// PopupViews is static and is cleared whenever a world is created or disposed, so this finds
    /// only views of the world in use. A name without a view gives null here despite the "!".
    /// </summary>
    private static PopupView View(PopupWindow id) => PopupViews.Get(id.ToString())!;

    [Fact]
    public void A_window_opens_and_closes_through_its_states_with_the_log_in_order()
    {
        using var world = NewWorld();
        var events = new List<(PopupWindow, bool)>();
        world.Windows.OnWindowStateChange += (id, open) => events.Add((id, open));

        Assert.True(WindowController.Open(PopupWindow.SettingsWindow, out var view));
        Assert.Same(View(PopupWindow.SettingsWindow), view);
        var info = world.Windows.Popups.Get(PopupWindow.SettingsWindow)!;
        // No frame has run since Open, so the transition cannot have finished yet. The same record
        // object is read again after the frames to see the flag drop.
        Assert.True(info.IsOpening);
        world.FinishTransitions();
        Assert.False(info.IsOpening);

        WindowController.Close(PopupWindow.SettingsWindow);
        Assert.True(info.IsClosing);
        // The record stays listed for the whole closing animation and goes only when it ends; that
        // is what lets other requests see a window that is closing.
        Assert.True(world.Windows.Popups.Contains(PopupWindow.SettingsWindow));
        world.FinishTransitions();

        Assert.False(world.Windows.Popups.Contains(PopupWindow.SettingsWindow));
        Assert.False(view.IsVisible);
        // One event for each accepted request, with true for open and false for closed; the ends
        // of the transitions add none.
        Assert.Equal(new[] { (PopupWindow.SettingsWindow, true), (PopupWindow.SettingsWindow, false) }, events);
        var log = world.Lines.Select(l => l.Text).Where(t => t.Contains("Window Controller", StringComparison.Ordinal)).ToList();
        // Assert.Collection fixes both the number of lines and their order, so an extra controller
        // line fails the test too. EndsWith is used because each captured line begins with the log
        // prefix.
        Assert.Collection(log,
            l => Assert.EndsWith("Window Controller: opening popup SettingsWindow", l),
            l => Assert.EndsWith("Window Controller: popup SettingsWindow has finished opening", l),
            l => Assert.EndsWith("Window Controller: closing popup SettingsWindow", l),
            l => Assert.EndsWith("Window Controller: popup SettingsWindow is starting to close", l),
            l => Assert.EndsWith("Window Controller: popup SettingsWindow has finished closing", l));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Opening_while_another_window_is_opening_is_blocked_unless_asked_not_to()
    {
        using var world = NewWorld();
        Assert.True(WindowController.Open(PopupWindow.SettingsWindow));

        // Both requests fall in the same frame, so SettingsWindow is still opening when
        // ChestsWindow is asked for.
        Assert.False(WindowController.Open(PopupWindow.ChestsWindow));
        // A blocked request is logged as Info, not as an error, which is why Errors must still be
        // empty below.
        Assert.True(world.Logged("Opening of popup ChestsWindow is blocked as another popup SettingsWindow is opening", ConsoleLevel.Info));
        Assert.False(View(PopupWindow.ChestsWindow).IsVisible);
        Assert.Empty(world.Errors);

        Assert.True(WindowController.Open(PopupWindow.ChestsWindow, noBlockControl: true));
        Assert.True(View(PopupWindow.ChestsWindow).IsVisible);
        // The list keeps the order of opening, so the last name is the top window. The refused
        // first request for ChestsWindow left no entry behind.
        Assert.Equal("SettingsWindow, ChestsWindow", world.Windows.Popups.StringList);
    }

    [Fact]
    public void The_tutorial_button_closes_settings_and_opens_the_tutorial_at_once()
    {
        using var world = NewWorld();
        WindowController.Open(PopupWindow.SettingsWindow);
        world.FinishTransitions();

        WindowController.Close(PopupWindow.SettingsWindow);
        // A closing window blocks an opening just as an opening one does; only noBlockControl lets
        // the tutorial start before the settings have gone. Both animations then run out in the
        // same FinishTransitions.
        Assert.False(WindowController.Open(PopupWindow.TutorialWindow));
        Assert.True(world.Logged("Opening of popup TutorialWindow is blocked as another popup SettingsWindow is closing"));
        Assert.True(WindowController.Open(PopupWindow.TutorialWindow, noBlockControl: true));
        world.FinishTransitions();

        Assert.False(View(PopupWindow.SettingsWindow).IsVisible);
        Assert.True(View(PopupWindow.TutorialWindow).IsVisible);
        Assert.Equal("TutorialWindow", world.Windows.Popups.StringList);
    }

    /// <summary>
    /// The two cases reach the duplicate check by different ways: with false the first window must
    /// be at rest, or the block check would answer first; with true the block check is skipped
    /// while it is still opening.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_an_open_window_again_is_an_error(bool noBlockControl)
    {
        using var world = NewWorld();
        WindowController.Open(PopupWindow.SettingsWindow);
        // Without the block check the second request gets past the opening window and meets the open record.
        if (!noBlockControl) world.FinishTransitions();

        Assert.False(WindowController.Open(PopupWindow.SettingsWindow, out var view, noBlockControl));
        Assert.Null(view);
        // Exactly one error line and one record: the refused request neither repeats the message
        // nor adds a second entry for the same window.
        Assert.Equal(1, world.Count("Popup window SettingsWindow is already open", ConsoleLevel.Error));
        Assert.Equal(1, world.Windows.Popups.Count);
    }

    [Fact]
    public void Only_the_top_window_closes()
    {
        using var world = NewWorld();
        WindowController.Open(PopupWindow.SettingsWindow);
        world.FinishTransitions();
        WindowController.Open(PopupWindow.TutorialWindow);
        world.FinishTransitions();

        // Nothing is animating here, so the refusal comes from the order of the list alone:
        // SettingsWindow lies below TutorialWindow.
        WindowController.Close(PopupWindow.SettingsWindow);
        world.FinishTransitions();

        Assert.True(world.Logged("Popup window SettingsWindow cannot be closed because it is not the last open window. List of open windows: SettingsWindow, TutorialWindow", ConsoleLevel.Error));
        Assert.True(View(PopupWindow.SettingsWindow).IsVisible);
        Assert.Equal(2, world.Windows.Popups.Count);

        // This closes through the overload that takes a view, which has to find the record
        // belonging to it. With the tutorial gone, SettingsWindow is on top and the same request
        // that failed before succeeds.
        WindowController.Close(View(PopupWindow.TutorialWindow));
        world.FinishTransitions();
        WindowController.Close(PopupWindow.SettingsWindow);
        world.FinishTransitions();
        Assert.Equal(0, world.Windows.Popups.Count);
    }

    [Fact]
    public void Closing_while_a_window_animates_is_blocked_closing_first()
    {
        using var world = NewWorld();
        WindowController.Open(PopupWindow.SettingsWindow);
        // The window blocks its own closing while it is still opening. The request is dropped, not
        // queued, so Close has to be called again once the transition is over.
        WindowController.Close(PopupWindow.SettingsWindow);
        Assert.True(world.Logged("Closing of popup SettingsWindow is blocked as another popup SettingsWindow is opening"));

        world.FinishTransitions();
        WindowController.Close(PopupWindow.SettingsWindow);
        WindowController.Open(PopupWindow.ChestsWindow, noBlockControl: true);
        // Both a closing and an opening window: closing reports the closing one.
        WindowController.Close(PopupWindow.ChestsWindow);
        Assert.True(world.Logged("Closing of popup ChestsWindow is blocked as another popup SettingsWindow is closing"));
    }

    /// <summary>
    /// The listener records what it can see at the moment of each event, so the expected strings
    /// pin down when the controller raises it relative to changing the view and the list.
    /// </summary>
    [Fact]
    public void The_state_change_comes_before_showing_and_after_the_record_is_gone()
    {
        using var world = NewWorld();
        var seen = new List<string>();
        world.Windows.OnWindowStateChange += (id, open) =>
        {
            var view = View(id);
            // GetIndex gives a negative number for a window that is not listed. It is expected
            // both times: on opening the record has not been added yet, and on closing it has
            // already been removed.
            bool listed = world.Windows.Popups.GetIndex(id) >= 0;
            seen.Add($"{id} {open} visible={view.IsVisible} listed={listed}");
            // A listener may act on the controller at once; the closed window is not there any more.
            if (!open) WindowController.Close(id);
        };

        WindowController.Open(PopupWindow.ChestsWindow);
        world.FinishTransitions();
        WindowController.Close(PopupWindow.ChestsWindow);
        world.FinishTransitions();

        Assert.Equal(new[] { "ChestsWindow True visible=False listed=False", "ChestsWindow False visible=False listed=False" }, seen);
        // This error comes from the Close made inside the listener. It shows that the nested call
        // found no record, and the two entries in seen show that it raised no further event.
        Assert.True(world.Logged("Popup window ChestsWindow cannot be closed because it was not opened", ConsoleLevel.Error));
    }

    [Fact]
    public void A_listener_that_leaves_during_the_raise_does_not_disturb_it()
    {
        using var world = NewWorld();
        int first = 0, second = 0;
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        Action<PopupWindow, bool>? leaver = null;
        leaver = (_, _) =>
        {
            first++;
            world.Windows.OnWindowStateChange -= leaver;
        };
        // The leaver is added first on purpose: its removal during the raise could make a raise
        // over a changing list skip the listener behind it. The second one must count both the
        // opening and the closing, hence 1 against 2.
        world.Windows.OnWindowStateChange += leaver;
        world.Windows.OnWindowStateChange += (_, _) => second++;

        WindowController.Open(PopupWindow.SettingsWindow);
        world.FinishTransitions();
        WindowController.Close(PopupWindow.SettingsWindow);
        world.FinishTransitions();

        Assert.Equal(1, first);
        Assert.Equal(2, second);
    }

    [Fact]
    public void Hiding_that_begins_while_another_window_opens_is_undone()
    {
        using var world = NewWorld();
        WindowController.Open(PopupWindow.SettingsWindow);
        world.FinishTransitions();
        // Needs noBlockControl only if something is animating; here its purpose is to leave
        // ChestsWindow in its opening state when the settings view is hidden next.
        WindowController.Open(PopupWindow.ChestsWindow, noBlockControl: true);

        // The framework hides the settings view by itself while the chests window is still opening.
        View(PopupWindow.SettingsWindow).Hide();
        world.FinishTransitions();

        // The view has to be visible again, and its record must be neither marked as closing nor
        // moved in the list; otherwise the closing from the top down below would fail.
        Assert.True(View(PopupWindow.SettingsWindow).IsVisible);
        var settings = world.Windows.Popups.Get(PopupWindow.SettingsWindow)!;
        Assert.False(settings.IsClosing);
        Assert.Equal("SettingsWindow, ChestsWindow", world.Windows.Popups.StringList);

        // Once nothing is opening, the settings window closes normally from the top down.
        WindowController.Close(PopupWindow.ChestsWindow);
        world.FinishTransitions();
        WindowController.Close(PopupWindow.SettingsWindow);
        world.FinishTransitions();
        Assert.Equal(0, world.Windows.Popups.Count);
    }

    [Fact]
    public void Windows_of_the_old_scene_are_dropped_when_the_next_scene_has_loaded()
    {
        using var world = NewWorld();
        world.Engine.Scenes.Register(new OneViewScene("Bay", nameof(PopupWindow.CollectionWindow)));
        world.Loader.LoadSceneAsync("Bay");
        // Gives the scene load frames to complete, so that the view of CollectionWindow exists
        // before it is opened.
        world.Step(3);
        var events = new List<(PopupWindow, bool)>();
        world.Windows.OnWindowStateChange += (id, open) => events.Add((id, open));

        Assert.True(WindowController.Open(PopupWindow.CollectionWindow));
        Assert.True(WindowController.Open(PopupWindow.SettingsWindow, noBlockControl: true));
        world.FinishTransitions();

        // Loading the same scene again builds a new view under the same name, so a record kept
        // from the old one would point to a view that has gone.
        world.Loader.LoadSceneAsync("Bay");
        world.Step(3);

        // The project-scene window survives the change; the scene's window is gone without an event.
        Assert.Equal("SettingsWindow", world.Windows.Popups.StringList);
        Assert.Equal(new[] { (PopupWindow.CollectionWindow, true), (PopupWindow.SettingsWindow, true) }, events);
        // Would be refused as already open if the old record had stayed. The lookup on the next
        // line is made anew because it must give the view of the rebuilt scene.
        Assert.True(WindowController.Open(PopupWindow.CollectionWindow));
        Assert.True(PopupViews.Get(nameof(PopupWindow.CollectionWindow))!.IsVisible);
    }

    /// <summary>
    /// EndGameScreen is a valid id without a view in this world, while None is refused before any
    /// view matters, each with its own message. Neither may leave a record.
    /// </summary>
    [Theory]
    [InlineData(PopupWindow.None, "No popup window is specified")]
    [InlineData(PopupWindow.EndGameScreen, "Popup window EndGameScreen is not found")]
    public void Opening_nothing_or_a_missing_view_is_an_error(PopupWindow id, string error)
    {
        using var world = NewWorld();
        Assert.False(WindowController.Open<UIGroup>(id, out var group));
        Assert.Null(group);
        Assert.True(world.Logged(error, ConsoleLevel.Error));
        Assert.Equal(0, world.Windows.Popups.Count);
    }

    [Fact]
    public void Open_of_a_component_kind_finds_it_inside_the_view_and_opens_a_view_without_one_all_the_same()
    {
        using var world = NewWorld();
        Assert.True(WindowController.Open<UIGroup>(PopupWindow.SettingsWindow, out var group));
        Assert.Same(View(PopupWindow.SettingsWindow).Content!.GetComponent<UIGroup>(), group);

        // The test class itself is used as a kind that no view contains. Open still returns true,
        // so a caller has to check the out value for null as well as the result.
        Assert.True(WindowController.Open<WindowControllerTests>(PopupWindow.ChestsWindow, out var none, noBlockControl: true));
        Assert.Null(none);
        Assert.True(View(PopupWindow.ChestsWindow).IsVisible);
    }

    [Fact]
    public void Closing_by_a_view_that_is_not_open_warns()
    {
        using var world = NewWorld();
        WindowController.Close(View(PopupWindow.ChestsWindow));
        WindowController.Close((PopupView?)null);

        // One Close of an unlisted view gives two lines: an error from the search of the list,
        // then a warning that there is nothing to close. A null view gives only its own warning.
        Assert.True(world.Logged("Popup ChestsWindow is not in the list", ConsoleLevel.Error));
        Assert.True(world.Logged("There is no popup info corresponding to popup ChestsWindow", ConsoleLevel.Warning));
        Assert.True(world.Logged("Unable to close window because popup is null", ConsoleLevel.Warning));
    }

    /// <summary>
    /// A loadable scene with a single popup view on its own canvas. Build makes new entities on
    /// each load, which the scene-change test relies on to replace the old view.
    /// </summary>
    private sealed class OneViewScene : ISceneBuilder
    {
        private readonly string _view;

        public OneViewScene(string sceneName, string view)
        {
            SceneName = sceneName;
            _view = view;
        }

        public string SceneName { get; }

        public void Build(SceneBuildContext context)
        {
            var canvas = context.CreateEntity("Canvas");
            canvas.AddComponent(new UICanvas());
            canvas.AddComponent(new UIRect()).Stretch();
            UITestWorld.AddView(canvas, _view);
        }
    }
}
