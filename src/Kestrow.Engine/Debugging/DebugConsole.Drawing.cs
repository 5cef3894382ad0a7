/*
 * Draws the debug console's overlay and maps points to its action rows. Layout derives the panel,
 * row and log positions from the screen size and the number of actions, and Draw paints from that
 * result. Row and RowAt work from the same top and row height, so a point is matched to the row
 * drawn there as long as both use a layout made for the same screen and action count.
 */
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.Debugging;

public partial class DebugConsole
{
    private const int LogLines = 8;
    private const int LogWidth = 160;
    private const float Margin = 30f;
    private const float Padding = 24f;
    private const float HeaderHeight = 64f;
    private const float MaxRowHeight = 52f;
    private const float LogLineHeight = 30f;
    private const float TitleSize = 34f;
    private const float RowTextSize = 30f;
    private const float LogTextSize = 22f;

    private static readonly Color PanelColor = new(0.03f, 0.05f, 0.08f, 0.84f);
    private static readonly Color BorderColor = new(0.95f, 0.8f, 0.35f, 0.9f);
    private static readonly Color HeaderColor = new(0.98f, 0.86f, 0.45f);
    private static readonly Color RowColor = new(0.92f, 0.94f, 0.96f);
    private static readonly Color SelectedRowColor = new(0.95f, 0.75f, 0.25f, 0.35f);
    private static readonly Color NumberColor = new(0.6f, 0.68f, 0.76f);
    private static readonly Color LogColor = new(0.7f, 0.78f, 0.84f);
    private static readonly Color LogWarningColor = new(1f, 0.8f, 0.35f);
    private static readonly Color LogErrorColor = new(1f, 0.45f, 0.4f);
    private static readonly Color RuleColor = new(1f, 1f, 1f, 0.2f);

    /// <summary>
    /// Scratch buffer shared by row numbers and log lines, which avoids building strings each
    /// frame. Each write replaces the last text, so it has to be drawn before the next one is
    /// formatted. Its length also caps a log line at 160 characters.
    /// </summary>
    private readonly char[] _text = new char[LogWidth];

    /// <summary>Where the overlay puts its panel, its rows and its log on the current virtual screen.</summary>
    internal readonly struct OverlayLayout
    {
        public OverlayLayout(Rect panel, float rowsTop, float rowHeight, float logTop)
        {
            Panel = panel;
            RowsTop = rowsTop;
            RowHeight = rowHeight;
            LogTop = logTop;
        }

        public Rect Panel { get; }
        public float RowsTop { get; }
        public float RowHeight { get; }
        public float LogTop { get; }

        /// <summary>
        /// Rows are inset by half the padding on each side, so the highlight of the selected row
        /// stays clear of the panel's border.
        /// </summary>
        public Rect Row(int i) => new(Panel.X + Padding / 2, RowsTop + i * RowHeight, Panel.Width - Padding, RowHeight);

        /// <summary>The row under a point, or -1.</summary>
        public int RowAt(Vec2 p, int count)
        {
            // The test above the first row is needed because the cast below truncates toward zero:
            // a point half a row too high would otherwise count as row 0. A row height of zero or
            // less has no rows to hit and must not reach the division.
            if (p.X < Panel.X || p.X > Panel.X + Panel.Width || p.Y < RowsTop || RowHeight <= 0) return -1;
            // With rows from 118 and 52 high, a point at y 230 gives 112 / 52 = 2.15, so row 2.
            int i = (int)((p.Y - RowsTop) / RowHeight);
            return i < count ? i : -1;
        }
    }

    internal OverlayLayout Layout()
    {
        var panel = new Rect(Margin, Margin, Screen.Width - 2 * Margin, Screen.Height - 2 * Margin);
        float logHeight = LogLines * LogLineHeight + Padding;
        float rowsTop = panel.Y + Padding + HeaderHeight;
        // Height left for rows once the header, the log and the paddings are taken. On a 1920 by
        // 1080 screen the panel spans y 30 to 1050 and rowsTop is 118, which leaves 1050 - 24 -
        // 264 - 118 = 644.
        float room = panel.Y + panel.Height - Padding - logHeight - rowsTop;
        // Rows shrink only when they would not fit at full height: in a room of 644, 12 actions
        // keep 52 each, while 20 get 32.2.
        float rowHeight = _actions.Count == 0 ? MaxRowHeight : Math.Min(MaxRowHeight, room / _actions.Count);
        // An empty list still reserves one row, where Draw puts its "No actions here" text.
        float logTop = rowsTop + Math.Max(1, _actions.Count) * rowHeight + Padding;
        // The panel shrinks to its content: with 3 full rows from 118 the log starts at 298 and
        // the panel is 532 high instead of 1020.
        var fitted = new Rect(panel.X, panel.Y, panel.Width, logTop + LogLines * LogLineHeight + Padding - panel.Y);
        return new OverlayLayout(fitted, rowsTop, rowHeight, logTop);
    }

    /// <summary>Draws the overlay over everything else, when it is open.</summary>
    internal void Draw(IRenderer renderer)
    {
        if (!IsOpen) return;
        var layout = Layout();
        var panel = layout.Panel;
        renderer.DrawRoundedRect(panel, 18, PanelColor);
        renderer.DrawRoundedRectLines(panel, 18, 3, BorderColor);
        renderer.DrawText("Debug console", new Vec2(panel.X + Padding, panel.Y + Padding), TitleSize, HeaderColor);
        const string hint = "F1 / ` close   Up/Down, Enter run";
        var hintSize = renderer.MeasureText(hint, LogTextSize);
        renderer.DrawText(hint, new Vec2(panel.X + panel.Width - Padding - hintSize.X, panel.Y + Padding + 8), LogTextSize, NumberColor);

        // Text shrinks along with the rows once they are lower than about 48, so that it still
        // fits inside them.
        float textSize = Math.Min(RowTextSize, layout.RowHeight * 0.62f);
        for (int i = 0; i < _actions.Count; i++)
        {
            var row = layout.Row(i);
            if (i == Selected) renderer.DrawRoundedRect(row, 10, SelectedRowColor);
            float y = row.Y + (row.Height - textSize) / 2;
            int n = Number(i + 1, _text);
            renderer.DrawText(_text.AsSpan(0, n), new Vec2(row.X + 12, y), textSize, NumberColor);
            renderer.DrawText(_actions[i].Title, new Vec2(row.X + 72, y), textSize, RowColor);
        }
        if (_actions.Count == 0)
            renderer.DrawText("No actions here", new Vec2(panel.X + Padding, layout.RowsTop + 8), RowTextSize, NumberColor);

        float top = layout.LogTop;
        renderer.DrawLine(new Vec2(panel.X + Padding, top - Padding / 2), new Vec2(panel.X + panel.Width - Padding, top - Padding / 2), 2, RuleColor);
        int lines = Log.Count;
        // Cuts off log text that would run past the panel's padding or below the log area; the
        // PopClip after the loop has to match it.
        renderer.PushClip(new Rect(panel.X + Padding, top, panel.Width - 2 * Padding, LogLines * LogLineHeight));
        for (int i = 0; i < lines; i++)
        {
            int n = Log.CopyLine(i, _text, out var level);
            var color = level switch
            {
                ConsoleLevel.Error => LogErrorColor,
                ConsoleLevel.Warning => LogWarningColor,
                _ => LogColor,
            };
            renderer.DrawText(_text.AsSpan(0, n), new Vec2(panel.X + Padding, top + i * LogLineHeight), LogTextSize, color);
        }
        renderer.PopClip();
    }

    private static int Number(int value, Span<char> into)
    {
        // A failed format would give a length of 0, but the 160 characters passed in hold any int.
        value.TryFormat(into, out int n, provider: System.Globalization.CultureInfo.InvariantCulture);
        return n;
    }
}
