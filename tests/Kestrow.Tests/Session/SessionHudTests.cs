/*
 * Checks the widgets of the running session's HUD and the input that pauses or steers.
 * SessionWorld builds the scene, Find picks a widget out of it, and the tests change the session
 * through its controller, the player or simulated input. Many checks follow a controller call
 * without a Step between them, so those widgets must react to the change itself and not wait for a
 * frame. Values that depend on time, such as the clock and the loot list, are reached with
 * StepSeconds.
 */
using Kestrow.Engine;
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Session.Hud;
using Kestrow.UI;
using Kestrow.UI.Kit;
using Kestrow.World;
using Kestrow.World.Art;
using Kestrow.World.Objects;
using Vec2 = System.Numerics.Vector2;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Session;

[SideBySide]
public sealed class SessionHudTests
{
    /// <summary>
    /// Colours on the ramp are computed floats, so each channel is compared to four decimals. Alpha
    /// is left out.
    /// </summary>
    private static void Close(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
    }

    /// <summary>
    /// The result is not checked for null, so a widget missing from the scene shows up as a null
    /// reference in the test that uses it.
    /// </summary>
    private static T Find<T>(SessionWorld w) where T : class => w.Scene.FindComponent<T>()!;

    [Fact]
    public void Bar_ClampsToEmptyAndFull_AndTintsAlongItsRamp()
    {
        using var w = new SessionWorld();
        var bar = Find<StrengthBarUI>(w);
        var image = bar.indicatorImage!;

        // Values outside the range are clamped: -1 of 100 gives an empty bar in the first colour
        // of the ramp.
        bar.SetValue(-1, 100);
        Assert.Equal(0f, image.FillAmount);
        Close(bar.colors[0], image.Color);

        // A maximum of zero must not end in a division by zero. The bar shows full, in the last
        // colour.
        bar.SetValue(5, 0);
        Assert.Equal(1f, image.FillAmount);
        Close(bar.colors[^1], image.Color);

        bar.SetValue(50, 100);
        Assert.Equal(0.5f, image.FillAmount);
        Assert.NotEqual(bar.colors[0], image.Color);
        Assert.NotEqual(bar.colors[^1], image.Color);
    }

    [Fact]
    public void Widgets_ShowTheCurrentValueWhenActivated_AndStopReactingWhileInactive()
    {
        using var w = new SessionWorld(strength: 1f, provision: 2f);
        w.StartRun();
        var strength = Find<StrengthBarUI>(w);
        var provision = Find<ProvisionBarUI>(w);
        var chests = Find<ChestCounterUI>(w).GetComponent<TextLabel>()!;
        Assert.Equal(1f, strength.indicatorImage!.FillAmount);

        // While inactive the widgets keep the old value, here a full bar and "0". They have to
        // read the current value on activation, because the changes made in between are not
        // repeated for them.
        strength.Entity.SetActive(false);
        chests.Entity.SetActive(false);
        w.Controller.OnPlayerTakesDamage(0.5f);
        w.Controller.CollectChest(ChestType.Ordinary);
        Assert.Equal(1f, strength.indicatorImage.FillAmount);
        Assert.Equal("0", chests.Text);

        strength.Entity.SetActive(true);
        chests.Entity.SetActive(true);
        Assert.Equal(0.5f, strength.indicatorImage.FillAmount, 4);
        Assert.Equal("1", chests.Text);

        w.Controller.CollectProvision(new Provision(0));
        w.StepSeconds(12f);
        // Twelve of 240 seconds are used up, so the bar stands at 228 / 240 = 0.95.
        Assert.Equal((240f - 12f) / 240f, provision.indicatorImage!.FillAmount, 2);
    }

    [Fact]
    public void Clock_ReadsMinutesAndSeconds()
    {
        using var w = new SessionWorld();
        var clock = Find<TimeIndicatorUI>(w).GetComponent<TextLabel>()!;
        w.StartRun();
        Assert.Equal("00:00", clock.Text);

        // The extra 0.02 s keeps the sum of many frame times from ending just under 65 and showing
        // 01:04.
        w.StepSeconds(65.02f);
        Assert.Equal("01:05", clock.Text);
    }

    [Fact]
    public void Pausing_HidesTheStick_ShowsThePauseSignAndSettings_AndSwapsThePicture()
    {
        using var w = new SessionWorld();
        w.StartRun();
        var stick = Find<JoystickContainerUI>(w).joystick!;
        var sign = Find<PauseIconUI>(w).visuals!;
        var settings = Find<SettingsButtonGameUI>(w).visuals!;
        var icon = Find<PauseButtonUI>(w).Entity.GetComponentInChildren<IconGraphic>()!;
        Assert.True(stick.ActiveSelf);
        Assert.False(sign.ActiveSelf);
        Assert.False(settings.ActiveSelf);
        Assert.Equal(IconKind.Pause, icon.Kind);

        w.Controller.SetPause();
        Assert.False(stick.ActiveSelf);
        Assert.True(sign.ActiveSelf);
        Assert.True(settings.ActiveSelf);
        Assert.Equal(IconKind.Play, icon.Kind);

        w.Controller.ResetPause();
        Assert.True(stick.ActiveSelf);
        Assert.False(sign.ActiveSelf);
        Assert.False(settings.ActiveSelf);
        Assert.Equal(IconKind.Pause, icon.Kind);
    }

    [Fact]
    public void PauseButton_TogglesThePause_OnlyWhileTheRunIsOn()
    {
        using var w = new SessionWorld();
        var button = Find<PauseButtonUI>(w).Button!;
        // Pressing before the run has started must do nothing. The same is checked at the end,
        // where the button is also no longer interactable.
        button.Press();
        Assert.False(w.Controller.IsGamePaused);

        w.StartRun();
        button.Press();
        Assert.True(w.Controller.IsGamePaused);
        button.Press();
        Assert.False(w.Controller.IsGamePaused);

        w.Controller.OnPlayerFinishedMooring();
        button.Press();
        Assert.False(w.Controller.IsGamePaused);
        Assert.False(button.Interactable);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("tap")] // pressed and released between two frames: only the device's press queue saw it
    public void EscAndThePadsStart_PressThePauseButton(string how)
    {
        using var w = new SessionWorld();
        w.StartRun();
        // Sends one complete press through the chosen device. Press and release take separate
        // frames for the pad, so that the second call counts as a new press and toggles the pause
        // back.
        void Press()
        {
            switch (how)
            {
                case "pad":
                    w.Step(1, i => i.SetButton(GamepadButton.Start, true));
                    w.Step(1, i => i.SetButton(GamepadButton.Start, false));
                    break;
                case "tap":
                    w.Step(1, i => i.QueueKeyPress(Key.Escape));
                    w.Step(1);
                    break;
                default:
                    w.PressKey(Key.Escape);
                    break;
            }
        }

        Press();
        Assert.True(w.Controller.IsGamePaused);
        Press();
        Assert.False(w.Controller.IsGamePaused);

        // Not over an open window, nor before or after the run.
        WindowController.Open(PopupWindow.AdsNotAvailable);
        Press();
        Assert.False(w.Controller.IsGamePaused);
    }

    [Fact]
    public void LosingTheWindowsFocus_PausesARunThatIsOn_AndRegainingItDoesNotResume()
    {
        using var w = new SessionWorld();
        // Losing focus before the run must leave no pause behind for when it starts.
        Application.SetFocused(false);
        Application.SetFocused(true);
        Assert.False(w.Controller.IsGamePaused);

        w.StartRun();
        Application.SetFocused(false);
        Assert.True(w.Controller.IsGamePaused);
        Application.SetFocused(true);
        Assert.True(w.Controller.IsGamePaused);
    }

    [Fact]
    public void ArrowKeys_SteerWhileTheRunIsOn_AndMoveTheFocusOtherwise()
    {
        using var w = new SessionWorld();
        // The arrow keys serve either the ship or the focus of the menus, never both. Navigation
        // is off only while the run is on and not paused, and it has to switch with the pause
        // itself.
        Assert.True(w.Engine.UI.ArrowNavigation);
        w.StartRun();
        Assert.False(w.Engine.UI.ArrowNavigation);

        w.Controller.SetPause();
        Assert.True(w.Engine.UI.ArrowNavigation);
        w.Controller.ResetPause();
        Assert.False(w.Engine.UI.ArrowNavigation);

        // A tap shorter than a frame turns the bow for the frame it is shown in.
        float heading = w.Player.Angle;
        w.Step(1, i => i.QueueKeyPress(Key.Left));
        w.Step(1);
        Assert.True(w.Player.Angle > heading);

        w.StepSeconds(0.5f, i => i.SetKey(Key.Left, true));
        // Left turns the bow counter-clockwise, which raises the angle from its start at 90. Half
        // a second of holding must take it beyond what the short tap did.
        Assert.True(w.Player.Angle > 95f);

        w.Controller.OnPlayerFinishedMooring();
        Assert.True(w.Engine.UI.ArrowNavigation);
    }

    [Fact]
    public void StormMarker_ShowsExactlyWhileInAStorm()
    {
        using var w = new SessionWorld();
        w.StartRun();
        var marker = Find<ProvisionX2IndicatorUI>(w).visuals!;
        Assert.False(marker.ActiveSelf);

        w.Player.ChangeStormZoneState(true);
        Assert.True(marker.ActiveSelf);
        w.Player.ChangeStormZoneState(false);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void StormMarkerAndBanner_KeepClearOfThePlateAndTheRoundButtons_WithEverythingShown()
    {
        using var w = new SessionWorld();
        w.StartRun();
        // The storm marker, the banner and the settings button are forced on together, as the
        // layout has to hold when they share the screen.
        w.Player.ChangeStormZoneState(true);
        var banner = Find<HudBannerUI>(w);
        banner.visuals!.SetActive(true);
        var settings = Find<SettingsButtonGameUI>(w).visuals!;
        settings.SetActive(true);
        w.Step();

        Rect Box(Entity e) => e.FindDescendant("Pill")!.GetComponent<UIRect>()!.ScreenRect;
        var storm = Box(Find<ProvisionX2IndicatorUI>(w).visuals!);
        var message = Box(banner.visuals!);
        var pause = Find<PauseButtonUI>(w).GetComponent<UIRect>()!.ScreenRect;
        var gear = settings.GetComponentInChildren<UIButton>()!.GetComponent<UIRect>()!.ScreenRect;
        // The pause button is 128 canvas units wide, so its width on screen gives the scale. At
        // 192 pixels the scale is 1.5 and the required gap of 12 units becomes 18 pixels.
        var canvasScale = pause.Width / 128f;
        Assert.True(storm.Y >= GameHud.TopPlateBottom * canvasScale, $"storm marker {storm} under the plate");
        foreach (var (name, a) in new[] { ("storm", storm), ("banner", message) })
            foreach (var b in new[] { pause, gear, name == "storm" ? message : storm })
            {
                // Each inner Max is the distance along one axis and is negative when the boxes
                // overlap there. Being apart on one axis is enough, so the larger counts: 20
                // pixels apart sideways at the same height gives 20, while overlapping boxes give
                // a negative gap.
                var gap = MathF.Max(MathF.Max(b.X - a.XMax, a.X - b.XMax), MathF.Max(b.Y - a.YMax, a.Y - b.YMax));
                Assert.True(gap >= 12f * canvasScale, $"{name} {a} comes within {gap} px of {b}");
            }
    }

    [Fact]
    public void LootList_FloatsUpAndFades_AndIgnoresShowsForItsCooldown()
    {
        using var w = new SessionWorld();
        w.StartRun();
        var land = w.Scene.CreateEntity("Island");
        land.Position = new Vec2(2, 2);
        // The island is turned so that the list has to cancel the rotation with -90 of its own.
        // Otherwise it would float sideways and its text would be tilted.
        land.Rotation = 90;
        var list = LootList.Build(land);
        w.Step();

        list.Show(0, ChestType.None, 12.5f, 0);
        Assert.Equal("+12.5%", list.strengthField!.Text);
        Assert.False(list.chestsField!.Entity.Parent!.ActiveSelf);
        Assert.Equal(-90f, list.Entity.LocalRotation);
        w.StepSeconds(1.52f);
        Assert.False(list.IsFloating);
        Assert.Equal(new Vec2(0, list.moveDist).Y, list.Entity.Position.Y - land.Position.Y, 2); // straight up on screen
        Assert.Equal(0f, list.Entity.GetComponentInChildren<WorldCanvasGroup>()!.Alpha, 3);

        // The cooldown counts from the first Show. At 1.52 + 8.36 = 9.88 s a new Show is still
        // ignored and the old text stays. Another 0.15 s makes 10.03 s, and the same call is
        // accepted.
        w.StepSeconds(8.36f);
        list.Show(2, ChestType.Valuable, 0, 30);
        Assert.Equal("+12.5%", list.strengthField.Text);

        w.StepSeconds(0.15f);
        list.Show(2, ChestType.Valuable, 0, 30);
        Assert.Equal("+2", list.chestsField.Text);
        Assert.Same(ChestPictures.Get(ChestType.Valuable, ChestPicturePart.Closed), list.chestsField.Picture);
        Assert.NotSame(ChestPictures.Get(ChestType.Ordinary, ChestPicturePart.Closed), list.chestsField.Picture);
        Assert.Equal("+30 sec.", list.foodField!.Text);
        // Rows with a zero amount are hidden through their parent, so the icon goes with the text.
        Assert.False(list.strengthField.Entity.Parent!.ActiveSelf);

        w.StepSeconds(10f);
        // With nothing to list, the empty text replaces the whole row of icons. The wait before it
        // lets the cooldown of the previous Show run out.
        list.Show(0, ChestType.None, 0, 0);
        Assert.True(list.emptyText!.ActiveSelf);
        Assert.False(list.iconsContainer!.ActiveSelf);
    }

    [Fact]
    public void TheShipsAnchor_IsWhereTheHudPutsIt()
    {
        using var w = new SessionWorld();
        w.StartRun();
        // The anchor is a fraction of the screen, so it is multiplied by the screen size before
        // the camera turns it into world units. The ship must follow it at any resolution.
        var anchor = GameHud.ShipAnchor * Screen.Size;
        var cam = Camera.Main!;
        Assert.Equal(cam.ScreenToWorld(anchor).Y, w.Player.Position.Y, 2);
        Assert.Equal(0f, w.Player.Position.X, 2);
    }
}
