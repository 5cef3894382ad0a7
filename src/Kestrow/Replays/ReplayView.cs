using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;
using Kestrow.Locale;
using Kestrow.UI.Kit;

namespace Kestrow.Replays;

/// <summary>
/// What a replay shows over the game in the window, and the only input it takes: a badge, and a bar with pause,
/// 1×/2×/4× and leave. Mouse on the bar's buttons; Space or P pauses, Left and Right change the speed, Esc
/// leaves; on a pad A pauses, the shoulder buttons change the speed, B or Start leaves. The game itself is fed
/// the recorded input only.
/// </summary>
public sealed class ReplayView
{
    public enum Choice { None, Leave }

    private const float BarHeight = 150f;
    private const float ButtonSize = 110f;
    private static readonly int[] _speeds = [1, 2, 4];
    private static readonly string[] _speedLabels = ["1×", "2×", "4×"];

    private int _speedIndex;
    private string _badge = "";
    private (int Speed, bool Paused, bool Ended, Locale.GameLanguage Language) _badgeFor = (-1, false, false, default);

    public bool Paused { get; private set; }

    public int Speed => _speeds[_speedIndex];

    public void Reset()
    {
        Paused = false;
        _speedIndex = 0;
    }

    /// <summary>How many recorded frames to play this frame: none while paused; at the end, and while leaving, the
    /// game goes on at its own pace so the end screen shows and the harbour loads.</summary>
    public int Steps(ReplayPlayer player) => player.Ended ? 1 : Paused ? 0 : Speed;

    public Choice Handle(InputState input, Vec2 screen)
    {
        if (input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.East) || input.WasButtonPressed(GamepadButton.Start)) return Choice.Leave;
        if (input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.P) || input.WasButtonPressed(GamepadButton.South)) Paused = !Paused;
        if (input.WasKeyPressed(Key.Right) || input.WasButtonPressed(GamepadButton.RightShoulder) || input.WasButtonPressed(GamepadButton.DPadRight))
            _speedIndex = Math.Min(_speedIndex + 1, _speeds.Length - 1);
        if (input.WasKeyPressed(Key.Left) || input.WasButtonPressed(GamepadButton.LeftShoulder) || input.WasButtonPressed(GamepadButton.DPadLeft))
            _speedIndex = Math.Max(_speedIndex - 1, 0);
        if (!input.PointerPressed) return Choice.None;
        var p = input.PointerPosition;
        if (PauseButton(screen).Contains(p)) Paused = !Paused;
        for (int i = 0; i < _speeds.Length; i++)
            if (SpeedButton(screen, i).Contains(p)) _speedIndex = i;
        return LeaveButton(screen).Contains(p) ? Choice.Leave : Choice.None;
    }

    private static Rect Bar(Vec2 screen) => new(40, screen.Y - BarHeight - 40, screen.X - 80, BarHeight);

    private static Rect Slot(Vec2 screen, float x, float width)
    {
        var bar = Bar(screen);
        return new Rect(bar.X + x, bar.Y + (bar.Height - ButtonSize) / 2, width, ButtonSize);
    }

    private static Rect PauseButton(Vec2 screen) => Slot(screen, 24, ButtonSize);

    private static Rect SpeedButton(Vec2 screen, int i) => Slot(screen, 24 + ButtonSize + 40 + i * (ButtonSize + 16), ButtonSize);

    private static Rect LeaveButton(Vec2 screen)
    {
        var bar = Bar(screen);
        return Slot(screen, bar.Width - 24 - 300, 300);
    }

    public void Draw(IRenderer g, ReplayPlayer player, Vec2 screen)
    {
        DrawBadge(g, player, screen);
        var bar = Bar(screen);
        g.DrawRoundedRect(new Rect(bar.X, bar.Y + 8, bar.Width, bar.Height), 36, UITheme.Shadow);
        g.DrawRoundedRect(bar, 36, UITheme.SeaDeep.WithAlpha(0.88f));
        g.DrawRoundedRectLines(bar, 36, 4, UITheme.GoldDark);

        var pause = PauseButton(screen);
        Face(g, pause, Paused ? UITheme.ButtonGreen : UITheme.ButtonBlue);
        var c = pause.Center;
        if (Paused)
        {
            g.DrawTriangle(c + new Vec2(-22, -30), c + new Vec2(-22, 30), c + new Vec2(32, 0), UITheme.TextLight);
        }
        else
        {
            g.DrawRect(new Rect(c.X - 26, c.Y - 30, 18, 60), UITheme.TextLight);
            g.DrawRect(new Rect(c.X + 8, c.Y - 30, 18, 60), UITheme.TextLight);
        }
        for (int i = 0; i < _speeds.Length; i++)
        {
            var r = SpeedButton(screen, i);
            bool on = i == _speedIndex;
            Face(g, r, on ? UITheme.ButtonGold : UITheme.ButtonWood);
            Centered(g, _speedLabels[i], r, UITheme.FontBody, on ? UITheme.ButtonGold.Label : UITheme.TextLight);
        }
        var leave = LeaveButton(screen);
        Face(g, leave, UITheme.ButtonRed);
        Centered(g, Localization.GetText(TextIds.ReplayLeave), leave, UITheme.FontBody, UITheme.TextLight);
    }

    private void DrawBadge(IRenderer g, ReplayPlayer player, Vec2 screen)
    {
        // Made again only when what it says changes, not every frame.
        var now = (_speedIndex, Paused, player.Ended, Localization.CurrentLanguage);
        if (now != _badgeFor)
        {
            _badgeFor = now;
            var state = player.Ended ? Localization.GetText(TextIds.ReplayEnded) : Paused ? Localization.GetText(TextIds.ReplayPaused) : _speedLabels[_speedIndex];
            _badge = Localization.GetText(TextIds.ReplayBadge) + "  ·  " + state;
        }
        float size = UITheme.FontSmall;
        var text = _badge;
        var m = g.MeasureText(text, size);
        // Just above the bar, clear of the HUD at the top and of the end screen's banner.
        var pill = new Rect(Bar(screen).X, Bar(screen).Y - 96, m.X + 110, 72);
        g.DrawRoundedRect(new Rect(pill.X, pill.Y + 6, pill.Width, pill.Height), 36, UITheme.Shadow);
        g.DrawRoundedRect(pill, 36, UITheme.ButtonRed.Body);
        g.DrawRoundedRectLines(pill, 36, 4, UITheme.ButtonRed.Edge);
        // A recording light: it blinks while the replay plays.
        bool lit = player.Ended || Paused || (player.Frame / 30) % 2 == 0;
        g.DrawCircle(new Vec2(pill.X + 40, pill.Y + pill.Height / 2), 13, lit ? UITheme.TextLight : UITheme.TextLight.WithAlpha(0.35f));
        g.DrawText(text, new Vec2(pill.X + 66, pill.Y + (pill.Height - m.Y) / 2), size, UITheme.TextLight);
    }

    private static void Face(IRenderer g, Rect r, ButtonColors colors)
    {
        g.DrawRoundedRect(new Rect(r.X, r.Y + 6, r.Width, r.Height), 24, colors.Edge);
        g.DrawRoundedRect(r, 24, colors.Body);
        g.DrawRoundedRectLines(r, 24, 3, colors.Edge);
    }

    private static void Centered(IRenderer g, string text, Rect r, float size, Color color)
    {
        var m = g.MeasureText(text, size);
        g.DrawText(text, new Vec2(r.X + (r.Width - m.X) / 2, r.Y + (r.Height - m.Y) / 2), size, color);
    }
}
