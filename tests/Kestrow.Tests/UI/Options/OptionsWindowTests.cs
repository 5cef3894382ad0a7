/*
 * Drives the options window through scripted presses, keys, pointer and pad input, and checks both
 * the live options and what was stored. HarbourWorld stands for the harbour and SessionWorld for a
 * run; OpenOptions takes the player's way through the settings, and Named finds a control by its
 * entity name. After opening or closing a window a test lets the world settle or step before it
 * looks. Stored values are read through a new OptionsSaveController, so they come from storage and
 * not from the session's live object.
 */
using Vec2 = System.Numerics.Vector2;
using Kestrow.App.Options;
using Kestrow.Engine;
using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.Tests.Harbour;
using Kestrow.Tests.Session;
using Kestrow.UI;
using Kestrow.UI.Kit;
using Kestrow.UI.Options;
using Kestrow.UI.Settings;
using Kestrow.UI.Tutorial;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.UI.Options;

/// <summary>The options window as a player reaches it from the settings, in the harbour and in a paused run.</summary>
[SideBySide]
public sealed class OptionsWindowTests
{
    /// <summary>
    /// Each window has to settle before the next press, since the options button belongs to the
    /// settings window. The last check makes a failed opening show here and not in the test's later
    /// steps.
    /// </summary>
    private static void OpenOptions(HarbourWorld w)
    {
        w.Press(ButtonNames.Settings);
        w.Settle();
        w.Press(SettingsWindowBuilder.OptionsButtonName);
        w.Settle();
        Assert.Equal(PopupWindow.OptionsWindow, w.Windows.TopWindow);
    }

    /// <summary>
    /// Single throws on no match and on two, so the name has to be unique among components of type
    /// T in the scene. Several component types on one entity do not clash.
    /// </summary>
    private static T Named<T>(HarbourWorld w, string name) where T : Component
    {
        var list = new List<T>();
        w.Scene.FindComponents(list);
        return list.Single(c => c.Entity.Name == name);
    }

    [Fact]
    public void Settings_open_the_options_and_Esc_or_the_pads_B_closes_them_in_the_harbour_and_in_a_paused_run()
    {
        using (var w = new HarbourWorld())
        {
            OpenOptions(w);
            w.PressKey(Key.Escape);
            w.Settle();
            Assert.Equal(PopupWindow.None, w.Windows.TopWindow);
        }

        using var s = new SessionWorld();
        s.StartRun();
        // Paused before the settings open, so that the last assertion can show that closing the
        // windows does not resume the run.
        s.Controller.SetPause();
        WindowController.Open(PopupWindow.SettingsWindow);
        s.StepSeconds(0.5f);
        s.Scene.FindComponent<OpenOptionsButtonUI>()!.OnButtonPressed();
        s.StepSeconds(0.5f);
        Assert.Equal(PopupWindow.OptionsWindow, s.Windows.TopWindow);
        // Held for one step and released in the next, which makes one press.
        s.Step(1, i => i.SetButton(GamepadButton.East, true));
        s.Step(1, i => i.SetButton(GamepadButton.East, false));
        s.StepSeconds(0.5f);
        // None, not the settings window: closing the options does not bring back the window they
        // were opened from.
        Assert.Equal(PopupWindow.None, s.Windows.TopWindow);
        Assert.True(s.Controller.IsGamePaused);
    }

    [Fact]
    public void Dragging_the_effects_slider_sets_the_level_at_once_plays_a_sample_and_the_keys_step_it_by_five()
    {
        using var w = new HarbourWorld();
        var audio = w.Session.Audio.Audio;
        OpenOptions(w);
        var slider = Named<OptionSliderUI>(w, OptionsWindowBuilder.EffectsSliderName);
        var track = slider.Entity.GetComponent<UIRect>()!.ScreenRect;
        // The knob's centre stops half the track's height short of either end, so the usable
        // travel is the width less twice that. On a track 300 wide and 40 high, At(0) is 20 and
        // At(1) is 280 from its left edge.
        float knob = track.Height * 0.5f;
        float At(float fraction) => track.X + knob + (track.Width - 2 * knob) * fraction;
        float y = track.Center.Y;

        // The pointer first arrives with the button up; the next step presses at the full end,
        // where the drag starts.
        w.Step(1, i => i.PointerPosition = new Vec2(At(1f), y));
        w.Step(1, i =>
        {
            i.PointerPosition = new Vec2(At(1f), y);
            i.PointerDown = true;
        });
        // Dragged to the middle: the level is 50 while the pointer is still held.
        for (int k = 1; k <= 5; k++)
        {
            // Fractions 0.9, 0.8, 0.7, 0.6 and 0.5, one per step, so the drag ends at level 50.
            float x = At(1f - 0.1f * k);
            w.Step(1, i =>
            {
                i.PointerPosition = new Vec2(x, y);
                i.PointerDown = true;
            });
        }
        Assert.Equal(50, w.Session.Options.Options.EffectsLevel);
        // The level scales the configured mixer volume instead of replacing it, and the effects
        // slider governs the interface sounds as well.
        Assert.Equal(0.5f * w.Session.Audio.Config.mixer.sfx, audio.Effects.Volume, 3);
        Assert.Equal(0.5f * w.Session.Audio.Config.mixer.ui, audio.Interface.Volume, 3);
        Assert.Contains(w.Session.Playing, name => name.StartsWith("coin", StringComparison.OrdinalIgnoreCase));
        w.Step(1, i =>
        {
            i.PointerPosition = new Vec2(At(0.5f), y);
            i.PointerDown = false;
        });

        // The arrow keys go to the focused control, so the slider's button needs the focus first.
        // Two presses then take 50 to 60.
        w.Engine.UI.SetFocus(slider.Entity.GetComponent<UIButton>());
        w.PressKey(Key.Right);
        w.PressKey(Key.Right);
        Assert.Equal(60, w.Session.Options.Options.EffectsLevel);
        // Right must be used up by the slider; were it also to move the focus, the second press
        // would reach another control.
        Assert.Same(slider.Entity.GetComponent<UIButton>(), w.Engine.UI.Focused);
        Assert.Equal(60, new OptionsSaveController().Read().EffectsLevel);
    }

    [Fact]
    public void Rebinding_waits_for_a_key_swaps_it_with_the_action_that_had_it_and_says_so_and_a_reset_undoes_it()
    {
        using var w = new HarbourWorld();
        OpenOptions(w);
        w.Press(OptionsWindowBuilder.TabName(OptionsWindowBuilder.ControlsPage));
        var up = Named<KeyBindingRowUI>(w, OptionsWindowBuilder.BindingName(InputAction.SteerUp, pad: false));
        var line = Named<TextLabel>(w, OptionsWindowBuilder.BindingLineName);

        // The press only starts the wait; the next key pressed becomes the binding.
        w.Press(up.Entity.Name);
        Assert.Equal(Localization.GetText(TextIds.PressAKey), up.keyLabel!.Text);
        // Enter and Escape would press a button and close the window: while waiting they are keys to bind, too.
        w.PressKey(Key.S);
        Assert.Equal(PopupWindow.OptionsWindow, w.Windows.TopWindow);
        var keys = w.Engine.Bindings;
        // Steering up held W and steering down S. Taking S for up hands W to down, so neither
        // action is left without a key.
        Assert.Equal((Key.S, Key.W), (keys.KeyFor(InputAction.SteerUp), keys.KeyFor(InputAction.SteerDown)));
        Assert.Equal("S", up.keyLabel.Text);
        Assert.Equal("W", Named<KeyBindingRowUI>(w, OptionsWindowBuilder.BindingName(InputAction.SteerDown, pad: false)).keyLabel!.Text);
        Assert.Contains(Localization.GetText(TextIds.ActionSteerDown), line.Text);
        // The line opens with the key just bound and also names the action that lost it.
        Assert.StartsWith("S ", line.Text);

        // Pad buttons are bound through rows of their own and leave the keys alone.
        var pausePad = Named<KeyBindingRowUI>(w, OptionsWindowBuilder.BindingName(InputAction.Pause, pad: true));
        w.Press(pausePad.Entity.Name);
        w.Step(1, i => i.SetButton(GamepadButton.North, true));
        w.Step(1, i => i.SetButton(GamepadButton.North, false));
        Assert.Equal(GamepadButton.North, keys.ButtonFor(InputAction.Pause));
        Assert.Equal(GamepadButton.North, new OptionsSaveController().Read().Pad.Pause);

        w.Press(up.Entity.Name);
        w.PressKey(Key.Escape);
        Assert.Equal(PopupWindow.OptionsWindow, w.Windows.TopWindow);
        // Steering up holds S at this point and Pause holds Escape, so binding Escape swaps them:
        // Pause gets S. The window staying open shows that Escape was taken as a key to bind.
        Assert.Equal(Key.Escape, keys.KeyFor(InputAction.SteerUp));
        Assert.Equal(Key.S, keys.KeyFor(InputAction.Pause));

        w.Press(OptionsWindowBuilder.ResetName);
        // One reset restores keys and pad buttons together, including those changed by a swap.
        Assert.Equal((Key.W, Key.Escape, GamepadButton.Start), (keys.KeyFor(InputAction.SteerUp), keys.KeyFor(InputAction.Pause), keys.ButtonFor(InputAction.Pause)));
        Assert.Equal(Localization.GetText(TextIds.BindingsReset), line.Text);
        Assert.Equal(Key.W, new OptionsSaveController().Read().Keys.SteerUp);
    }

    [Fact]
    public void The_choices_step_through_their_values_and_the_interface_scale_reaches_the_interface()
    {
        using var w = new HarbourWorld();
        OpenOptions(w);
        var o = w.Session.Options;
        w.Press(OptionsWindowBuilder.TabName(OptionsWindowBuilder.ComfortPage));
        w.Press(OptionsWindowBuilder.ShakeName);
        // One press moves one value on, so these two presses check the order Low, then Off.
        Assert.Equal(ShakeLevel.Low, o.Options.Shake);
        w.Press(OptionsWindowBuilder.ShakeName);
        Assert.Equal(ShakeLevel.Off, o.Options.Shake);
        w.Press(OptionsWindowBuilder.FlashesName);
        Assert.Equal(FlashLevel.Soft, o.Options.Flashes);
        w.Press(OptionsWindowBuilder.HighContrastName);
        Assert.True(o.Options.HighContrast);

        var panel = w.Scene.FindComponent<OptionsWindowUI>()!.Entity.FindChild("Content")!.FindChild("Panel")!.GetComponent<UIRect>()!;
        // Taken before the scale changes, as the measure for the 90 % check below.
        float width = panel.ScreenRect.Width;
        Named<OptionSliderUI>(w, OptionsWindowBuilder.ScaleSliderName).Set(90);
        // The new scale needs steps to reach the layout before the panel's rectangle is read.
        w.Step(2);
        Assert.Equal(0.9f, w.Engine.UI.Scale, 3);
        Assert.Equal(width * 0.9f, panel.ScreenRect.Width, 1);
        // At 130 % the window would be wider than the screen: it is kept inside it instead.
        Named<OptionSliderUI>(w, OptionsWindowBuilder.ScaleSliderName).Set(130);
        w.Step(2);
        Assert.True(panel.ScreenRect.X >= 0 && panel.ScreenRect.XMax <= w.Engine.Screen.Width);

        w.Press(OptionsWindowBuilder.TabName(OptionsWindowBuilder.DisplayPage));
        w.Press(OptionsWindowBuilder.FrameCapName);
        w.Press(OptionsWindowBuilder.VSyncName);
        var stored = new OptionsSaveController().Read();
        // The stored scale is the 130 that was chosen, even though the window is kept inside the
        // screen at that setting.
        Assert.Equal((FrameRateCap.Display, true, ShakeLevel.Off, 130), (stored.FrameCap, stored.VSync, stored.Shake, stored.InterfaceScale));
    }

    // What stands out of a window's card (the close button on its corner, the title banner and its folded tails)
    // stays on the screen too when the interface is at its largest.
    [Theory]
    [InlineData(90)]
    [InlineData(100)]
    [InlineData(130)]
    public void Every_windows_close_button_banner_and_contents_lie_inside_the_screen_at_each_interface_scale(int percent)
    {
        using var w = new HarbourWorld();
        // Set before any window opens, so each is laid out at this scale from the start.
        w.Session.Options.SetInterfaceScale(percent);
        // Virtual units: the width is a constant, while the height belongs to this engine's
        // screen.
        var screen = new Rect(0, 0, Screen.Width, w.Engine.Screen.Height);
        void Inside(Rect r, string what) => Assert.True(
            r.X >= screen.X && r.Y >= screen.Y && r.XMax <= screen.XMax && r.YMax <= screen.YMax, $"{what} at {percent} %: {r}");

        // A new window has to be added here to be covered, and needs Content, Panel, Close, Title
        // and Body under those names, or the lookups below fail.
        var windows = new[]
        {
            PopupWindow.SettingsWindow, PopupWindow.OptionsWindow, PopupWindow.TutorialWindow,
            PopupWindow.ChestsWindow, PopupWindow.CollectionWindow, PopupWindow.LogbookWindow,
        };
        foreach (var id in windows)
        {
            Assert.True(WindowController.Open(id, out var view), $"{id} opens");
            w.Settle();
            var panel = view.Entity.FindChild("Content")!.FindChild("Panel")!;
            Inside(panel.Rect().ScreenRect, $"{id}'s card");
            Inside(panel.FindChild(ButtonNames.Close)!.Rect().ScreenRect, $"{id}'s close button");
            var banner = panel.FindChild("Title")!.Rect().ScreenRect;
            // How far the banner's tails are folded out past its ends.
            float tails = 0.55f * MathF.Min(0.9f * banner.Height, 0.16f * banner.Width);
            // The tails reach past the banner's own rectangle, so it is widened at both ends. A
            // banner 500 by 100 gives min(90, 80) * 0.55 = 44 on each side.
            Inside(new Rect(banner.X - tails, banner.Y, banner.Width + 2 * tails, banner.Height), $"{id}'s banner");
            // What the window holds stays on its card too: a card made smaller must not leave its contents out.
            var card = panel.Rect().ScreenRect;
            var pictures = new List<UIGraphic>();
            panel.FindChild("Body")!.GetComponentsInChildren(pictures);
            foreach (var g in pictures)
            {
                var r = g.ScreenRect;
                // Contents of a scroll area may rightly lie beyond the card, as they scroll into
                // view; inactive and empty graphics show nothing.
                if (!g.IsActiveAndEnabled || g.Entity.GetComponentInParent<ScrollArea>() != null || r.Width <= 0) continue;
                // One unit of slack on each side keeps rounding in the layout from failing the
                // test.
                Assert.True(r.X >= card.X - 1 && r.Y >= card.Y - 1 && r.XMax <= card.XMax + 1 && r.YMax <= card.YMax + 1,
                    $"{id}'s {g.Entity.Name} at {percent} %: {r} out of the card {card}");
            }
            // Closed and settled before the next one opens, so that each window is measured by
            // itself.
            WindowController.Close(id);
            w.Settle();
        }
    }

    [Fact]
    public void The_tutorials_first_screen_names_the_bound_steering_keys_or_the_pads_buttons_when_the_pad_was_used_last()
    {
        using var w = new HarbourWorld();
        w.Session.Options.BindKey(InputAction.SteerUp, Key.I);
        WindowController.Open(PopupWindow.TutorialWindow);
        w.Settle();
        var caption = w.Find<SteerCaptionUI>().Entity.GetComponent<TextLabel>()!;
        // The caption lists up, left, down and right, so WASD turns into IASD once steering up is
        // on I.
        Assert.Contains(" IASD ", caption.Text);

        w.Session.Options.BindButton(InputAction.Pause, GamepadButton.North);
        // Any pad press makes the pad the device used last. The caption then switches in the open
        // window, with Y for the North button just bound to Pause.
        w.Step(1, i => i.SetButton(GamepadButton.DPadDown, true));
        w.Step(1, i => i.SetButton(GamepadButton.DPadDown, false));
        Assert.Equal(string.Format(Localization.GetText(TextIds.TutorialSteerPad), "A", "B", "Y"), caption.Text);

        // One key press turns the caption back to the keys.
        w.PressKey(Key.Tab);
        Assert.Contains(" IASD ", caption.Text);
    }
}
