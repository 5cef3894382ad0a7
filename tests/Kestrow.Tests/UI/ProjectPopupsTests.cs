/*
 * Exercises the project's popups on a test canvas: closing by button, following the language, and
 * blocking clicks on what lies beneath. Each test builds its own world, opens a window through
 * WindowController and lets the transitions finish before it checks visibility or hits.
 */
using Kestrow.Engine.Popups;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.Engine;
using Kestrow.UI;
using Kestrow.UI.Kit;
using Loc = Kestrow.Locale.Localization;

namespace Kestrow.Tests.UI;

public class ProjectPopupsTests
{
    private static UITestWorld NewWorld() => new(localization: true, build: (_, canvas) => ProjectPopups.Build(canvas));

    [Fact]
    public void The_notice_closes_with_its_button_through_the_window_controller()
    {
        using var world = NewWorld();
        // Collects close events only, so the final comparison shows that the notice closed once
        // and that no other window closed with it.
        var closed = new List<PopupWindow>();
        world.Windows.OnWindowStateChange += (id, open) =>
        {
            if (!open) closed.Add(id);
        };
        Assert.True(WindowController.Open(PopupWindow.AdsNotAvailable, out var view));
        world.FinishTransitions();

        var text = view.Entity.FindDescendant("Text")!.GetComponent<TextLabel>()!;
        Assert.Equal(Loc.GetText(TextIds.AdsNotAvailableText), text.Text);
        view.Entity.FindDescendant("OkButton")!.GetComponent<UIButton>()!.Press();
        world.FinishTransitions();

        Assert.False(view.IsVisible);
        Assert.Equal(new[] { PopupWindow.AdsNotAvailable }, closed);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Built_views_start_hidden_and_follow_the_language()
    {
        using var world = NewWorld();
        foreach (var name in new[] { nameof(PopupWindow.AdsNotAvailable), nameof(PopupWindow.FakeAdWindow), ProjectPopups.ConsentDialogName })
            Assert.False(PopupViews.Get(name)!.IsVisible);

        WindowController.Open(PopupWindow.AdsNotAvailable, out var view);
        var title = view!.Entity.FindDescendant("TitleText")!.GetComponent<TextLabel>()!;
        // The window stays open through both changes, so the title has to update itself instead of
        // being filled in on opening.
        Loc.ChangeLanguage(GameLanguage.Russian);
        Assert.Equal("Видео недоступно", title.Text);
        Loc.ChangeLanguage(GameLanguage.English);
        Assert.Equal("No video right now", title.Text);
    }

    [Fact]
    public void An_open_window_takes_the_clicks_meant_for_what_lies_under_it()
    {
        Entity under = null!;
        using var world = new UITestWorld(localization: true, build: (_, canvas) =>
        {
            // Made before the popups on the same canvas, so the button lies under them.
            under = UIKit.Button(canvas, "Under", TextIds.Play).Entity;
            ProjectPopups.Build(canvas);
        });
        // One step lets the layout run, so that ScreenRect holds the button's real place.
        world.Step();
        var point = under.GetComponent<UIRect>()!.ScreenRect.Center;
        // Shows that the point does reach the button while no window is open; otherwise the last
        // check could pass for a point that never touched it.
        Assert.Same(under, world.Engine.UI.HitTest(point)!.Entity);

        Assert.True(WindowController.Open(PopupWindow.AdsNotAvailable, out var view));
        world.FinishTransitions();

        var hit = world.Engine.UI.HitTest(point)!;
        Assert.True(hit.Entity.IsDescendantOf(view.Entity));
    }
}
