/*
 * Drives a popup view named "Pause" through showing and hiding, and checks its events, the
 * content's active flag and its alpha. The constructor builds a canvas, a holder with the view and
 * a content entity with a UIGroup, then runs one frame. View events go to a shared log, which
 * tests clear once the view is in the state they start from. Transitions are advanced by stepping
 * frames or ended with Finish.
 */
using Kestrow.Engine.Popups;
using Kestrow.Engine.UI;

namespace Kestrow.Engine.Tests.Popups;

public sealed class PopupViewTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _log = new();
    private readonly PopupView _view;
    private readonly Entity _content;

    public PopupViewTests()
    {
        var canvas = _world.Create("canvas");
        canvas.AddComponent<UICanvas>();
        var holder = _world.Create("pause", canvas);
        _content = _world.Create("content", holder);
        _content.AddComponent<UIGroup>();
        _view = new PopupView("Pause") { Content = _content };
        holder.AddComponent(_view);
        // Entries carry the frame number, so a test can tell an event raised inside a call from
        // one raised on a later frame.
        _view.OnShowEnded += () => _log.Add($"shown@{Time.FrameCount}");
        _view.OnHideBegan += () => _log.Add($"hiding@{Time.FrameCount}");
        _view.OnHideEnded += () => _log.Add($"hidden@{Time.FrameCount}");
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private float Alpha => _content.GetComponent<UIGroup>()!.Alpha;

    /// <summary>
    /// A time scale of 0 must not stall the transition, so both cases expect the same frame counts:
    /// still running after 10 frames, ended by 13.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Show_activates_the_content_at_once_and_ends_after_the_transition_in_real_time(float timeScale)
    {
        Assert.False(_content.ActiveSelf);
        Time.TimeScale = timeScale;

        _view.Show();
        Assert.True(_content.ActiveSelf);
        Assert.True(_view.IsVisible && _view.IsShowing);
        Assert.True(Alpha < 0.1f);

        _world.Step(10);
        Assert.Empty(_log);
        _world.Step(3);
        Assert.Single(_log);
        Assert.False(_view.IsShowing);
        Assert.Equal(1f, Alpha);
        Assert.Equal(Vec2.One, _content.LocalScale);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Hide_says_so_at_once_and_deactivates_the_content_after_the_transition(float timeScale)
    {
        _view.Show();
        // Finish settles the view as shown without running frames; the "shown" entry it logs is
        // then cleared.
        _view.Finish();
        _log.Clear();
        Time.TimeScale = timeScale;

        // Read before Hide, so the match proves that the event is raised during the call.
        int frame = Time.FrameCount;
        _view.Hide();
        Assert.Equal([$"hiding@{frame}"], _log);
        Assert.True(_view.IsHiding);
        Assert.True(_content.ActiveSelf);

        _world.Step(10);
        Assert.True(_content.ActiveSelf);
        _world.Step(3);
        Assert.Equal(2, _log.Count);
        Assert.StartsWith("hidden@", _log[1], StringComparison.Ordinal);
        Assert.False(_content.ActiveSelf);
        Assert.False(_view.IsVisible);

        // Hiding a view that is already hidden must raise no further events.
        _view.Hide();
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void Showing_again_when_hiding_begins_undoes_the_hide()
    {
        _view.Show();
        _view.Finish();
        // Show now runs from inside Hide, while that call is still raising its event. The 30
        // frames below are more than twice a full transition, so a hide left pending would show
        // up.
        _view.OnHideBegan += _view.Show;

        _view.Hide();
        _world.Step(30);

        Assert.True(_content.ActiveSelf);
        Assert.False(_view.IsHiding);
        Assert.DoesNotContain(_log, l => l.StartsWith("hidden@", StringComparison.Ordinal));
    }

    [Fact]
    public void Show_in_the_middle_of_hiding_turns_back_from_where_it_was()
    {
        _view.Show();
        _view.Finish();
        _log.Clear();
        _view.Hide();
        _world.Step(6);
        float halfway = Alpha;

        _view.Show();
        Assert.Equal(halfway, Alpha);
        // Eight frames are too few for a full show, which outlasts ten; the end is reached because
        // the view resumes from its halfway alpha.
        _world.Step(8);
        Assert.True(_content.ActiveSelf);
        Assert.Equal(1, _log.Count(l => l.StartsWith("shown@", StringComparison.Ordinal)));
        Assert.DoesNotContain(_log, l => l.StartsWith("hidden@", StringComparison.Ordinal));
    }

    [Fact]
    public void Finish_ends_a_transition_at_once()
    {
        _view.Show();
        _view.Finish();
        Assert.Single(_log);
        _view.Hide();
        _view.Finish();
        Assert.False(_content.ActiveSelf);
        // The three entries are shown, hiding and hidden: Finish raises the end events too.
        Assert.Equal(3, _log.Count);
    }

    [Fact]
    public void Views_are_found_by_name_until_their_entity_is_destroyed()
    {
        Assert.Same(_view, _world.Engine.Popups.Get("Pause"));
        Assert.Null(_world.Engine.Popups.Get("Shop"));

        _view.Entity.Destroy();
        _world.Step();

        Assert.Null(_world.Engine.Popups.Get("Pause"));
    }

    [Fact]
    public void A_replaced_view_of_the_same_name_stays_found_when_the_old_one_goes()
    {
        // The newer view takes over the name as soon as it is added. Removing the old one must not
        // clear an entry that now belongs to its successor.
        var second = _world.Create("pause2").AddComponent(new PopupView("Pause"));
        Assert.Same(second, _world.Engine.Popups.Get("Pause"));

        _view.Entity.Destroy();
        _world.Step();

        Assert.Same(second, _world.Engine.Popups.Get("Pause"));
    }
}
