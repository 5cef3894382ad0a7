using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.UI.Kit;

namespace Kestrow.Logbook;

/// <summary>
/// The run times of the last runs as bars, oldest on the left: won runs green, lost ones red, the longest in gold
/// with a line across the chart and its time written over it.
/// </summary>
public sealed class RunTimesChart : UIGraphic
{
    private readonly List<LogbookRun> _runs = new();

    // Worked out once for the runs shown, so that a frame of the chart makes no text: the scale, the longest
    // run, the grid's labels and the longest run's time, with its word in the language it was last drawn in.
    private float _top;
    private int _best;
    private readonly string[] _gridLabels = new string[5];
    private string _bestTime = "";
    private string? _bestText;
    private GameLanguage _bestTextLanguage;

    public RunTimesChart() => RaycastTarget = false;

    /// <summary>The runs to show, newest first, as the logbook keeps them.</summary>
    public void Show(IReadOnlyList<LogbookRun> runs)
    {
        _runs.Clear();
        for (int i = runs.Count - 1; i >= 0; i--) _runs.Add(runs[i]);
        float max = 1;
        _best = 0;
        for (int i = 0; i < _runs.Count; i++)
        {
            if (_runs[i].Time > max) max = _runs[i].Time;
            if (_runs[i].Time > _runs[_best].Time) _best = i;
        }
        _top = NiceCeiling(max);
        for (int q = 0; q < _gridLabels.Length; q++) _gridLabels[q] = LogbookText.Time(_top * q / 4f);
        _bestTime = _runs.Count > 0 ? LogbookText.Time(_runs[_best].Time) : "";
        _bestText = null;
    }

    private string BestText()
    {
        if (_bestText == null || _bestTextLanguage != Localization.CurrentLanguage)
        {
            _bestText = Localization.GetText(TextIds.LogbookBestMark) + " " + _bestTime;
            _bestTextLanguage = Localization.CurrentLanguage;
        }
        return _bestText;
    }

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float a = ctx.Alpha;
        var plot = new Rect(r.X + 110, r.Y + 70, r.Width - 140, r.Height - 120);
        var axis = UITheme.ParchmentEdge.MultiplyAlpha(a);
        if (_runs.Count == 0)
        {
            Centered(g, Localization.GetText(TextIds.LogbookEmpty), r, UITheme.FontSmall, UITheme.TextMuted.MultiplyAlpha(a));
            return;
        }
        float top = _top;
        int best = _best;
        // Grid lines at quarters of the scale, labelled in minutes and seconds.
        for (int q = 0; q <= 4; q++)
        {
            float y = plot.Y + plot.Height * (1 - q / 4f);
            g.DrawLine(new Vec2(plot.X, y), new Vec2(plot.X + plot.Width, y), q == 0 ? 4 : 2, q == 0 ? axis : axis.MultiplyAlpha(0.35f));
            var label = _gridLabels[q];
            var m = g.MeasureText(label, 30);
            g.DrawText(label, new Vec2(plot.X - 16 - m.X, y - m.Y / 2), 30, UITheme.TextMuted.MultiplyAlpha(a));
        }
        int n = Math.Max(_runs.Count, 10);
        float slot = plot.Width / n;
        float bar = MathF.Max(4, slot * 0.7f);
        for (int i = 0; i < _runs.Count; i++)
        {
            var run = _runs[i];
            float h = plot.Height * Math.Clamp(run.Time / top, 0, 1);
            var rect = new Rect(plot.X + i * slot + (slot - bar) / 2, plot.Y + plot.Height - h, bar, h);
            var color = i == best ? UITheme.Gold : run.Won ? UITheme.ButtonGreen.Body : UITheme.ButtonRed.Body;
            g.DrawRoundedRect(rect, MathF.Min(8, bar / 3), color.MultiplyAlpha(a));
            if (i == best) g.DrawRoundedRectLines(rect, MathF.Min(8, bar / 3), 3, UITheme.GoldDark.MultiplyAlpha(a));
        }
        // The best run: a dashed line at its height and its time with the word for it.
        var b = _runs[best];
        float by = plot.Y + plot.Height * (1 - Math.Clamp(b.Time / top, 0, 1));
        for (float x = plot.X; x < plot.X + plot.Width; x += 28) g.DrawLine(new Vec2(x, by), new Vec2(MathF.Min(x + 16, plot.X + plot.Width), by), 3, UITheme.GoldDark.MultiplyAlpha(a));
        var text = BestText();
        var tm = g.MeasureText(text, 34);
        float cx = plot.X + best * slot + slot / 2;
        float tx = Math.Clamp(cx - tm.X / 2, plot.X, plot.X + plot.Width - tm.X);
        var pill = new Rect(tx - 14, by - tm.Y - 22, tm.X + 28, tm.Y + 12);
        g.DrawRoundedRect(pill, pill.Height / 2, UITheme.GoldLight.MultiplyAlpha(a));
        g.DrawRoundedRectLines(pill, pill.Height / 2, 3, UITheme.GoldDark.MultiplyAlpha(a));
        g.DrawText(text, new Vec2(tx, by - tm.Y - 16), 34, UITheme.TextDark.MultiplyAlpha(a));
    }

    /// <summary>The chart's top: the longest time rounded up to a whole minute (half a minute under two).</summary>
    public static float NiceCeiling(float seconds)
    {
        float step = seconds <= 120 ? 30 : 60;
        return MathF.Max(step, MathF.Ceiling(seconds / step) * step);
    }

    internal static void Centered(IRenderer g, string text, Rect r, float size, Color color)
    {
        var m = g.MeasureText(text, size);
        g.DrawText(text, new Vec2(r.X + (r.Width - m.X) / 2, r.Y + (r.Height - m.Y) / 2), size, color);
    }
}
