/*
 * Draws a pair of win and loss bars per ship on one shared scale. Show stores the figures and
 * turns the counts into text; DrawUI works from those fields, finds the largest count for the
 * scale, and leaves the bars to Bar and the legend to Key. While there is no count above zero, it
 * writes the empty-logbook text through RunTimesChart.Centered instead.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.UI.Kit;

namespace Kestrow.Logbook;

/// <summary>Wins against losses for each ship: a green and a red bar side by side, with the counts over them and
/// the ship's name under them.</summary>
public sealed class WinsByShipChart : UIGraphic
{
    private int[] _wins = [];
    private int[] _losses = [];
    private string[] _names = [];
    // The counts as written over the bars, made when the figures come rather than every frame.
    private string[] _winLabels = [];
    private string[] _lossLabels = [];

    public WinsByShipChart() => RaycastTarget = false;

    /// <summary>
    /// The arrays are kept by reference while the labels are made here, so after changing a count
    /// in place call Show again, or the bar moves and its number stays old.
    /// </summary>
    public void Show(int[] wins, int[] losses, string[] names)
    {
        _wins = wins;
        _losses = losses;
        _names = names;
        _winLabels = Labels(wins, _winLabels);
        _lossLabels = Labels(losses, _lossLabels);
    }

    private static string[] Labels(int[] counts, string[] labels)
    {
        if (labels.Length != counts.Length) labels = new string[counts.Length];
        for (int i = 0; i < counts.Length; i++) labels[i] = LogbookText.Count(counts[i]);
        return labels;
    }

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float a = ctx.Alpha;
        // Arrays of unequal length are cut to the shortest, which keeps the loops below within
        // bounds in all three.
        int ships = Math.Min(_names.Length, Math.Min(_wins.Length, _losses.Length));
        int most = 0;
        for (int i = 0; i < ships; i++) most = Math.Max(most, Math.Max(_wins[i], _losses[i]));
        // This also keeps zero out of two divisors: ships in the slot width and most in Bar.
        if (ships == 0 || most == 0)
        {
            RunTimesChart.Centered(g, Localization.GetText(TextIds.LogbookEmpty), r, UITheme.FontSmall, UITheme.TextMuted.MultiplyAlpha(a));
            return;
        }
        // Room above the bars for the key and the tallest bar's count.
        var plot = new Rect(r.X + 30, r.Y + 120, r.Width - 60, r.Height - 200);
        g.DrawLine(new Vec2(plot.X, plot.Y + plot.Height), new Vec2(plot.X + plot.Width, plot.Y + plot.Height), 4, UITheme.ParchmentEdge.MultiplyAlpha(a));
        float slot = plot.Width / ships;
        // A slot of 100 gives bars of 32; from 200 up the cap of 64 holds.
        float bar = MathF.Min(64, slot * 0.32f);
        for (int i = 0; i < ships; i++)
        {
            float cx = plot.X + slot * (i + 0.5f);
            Bar(g, cx - bar - 4, bar, _wins[i], _winLabels[i], most, plot, UITheme.ButtonGreen, a);
            Bar(g, cx + 4, bar, _losses[i], _lossLabels[i], most, plot, UITheme.ButtonRed, a);
            var name = _names[i];
            float size = 30;
            var m = g.MeasureText(name, size);
            if (m.X > slot - 8)
            {
                // Scales the size by the overshoot: a name 200 wide in a slot of 108 drops from 30
                // to 15, then is measured again for centring.
                size *= (slot - 8) / m.X;
                m = g.MeasureText(name, size);
            }
            g.DrawText(name, new Vec2(cx - m.X / 2, plot.Y + plot.Height + 14), size, UITheme.TextDark.MultiplyAlpha(a));
        }
        // The key: what green and red stand for.
        Key(g, new Vec2(r.X + 40, r.Y + 18), UITheme.ButtonGreen.Body, Localization.GetText(TextIds.LogbookWins), a);
        Key(g, new Vec2(r.X + r.Width / 2, r.Y + 18), UITheme.ButtonRed.Body, Localization.GetText(TextIds.RunLost), a);
    }

    private static void Bar(IRenderer g, float x, float width, int count, string label, int most, Rect plot, ButtonColors colors, float a)
    {
        // The float height comes first, so nothing is lost to integer division: 2 of 8 in a plot
        // 400 high gives 100.
        float h = plot.Height * count / most;
        var rect = new Rect(x, plot.Y + plot.Height - h, width, h);
        if (h > 0)
        {
            g.DrawRoundedRect(rect, MathF.Min(10, width / 3), colors.Body.MultiplyAlpha(a));
            g.DrawRoundedRectLines(rect, MathF.Min(10, width / 3), 3, colors.Edge.MultiplyAlpha(a));
        }
        // A zero count skips the bar but still gets its label, just above the base line.
        var m = g.MeasureText(label, 30);
        g.DrawText(label, new Vec2(x + (width - m.X) / 2, rect.Y - m.Y - 6), 30, UITheme.TextDark.MultiplyAlpha(a));
    }

    private static void Key(IRenderer g, Vec2 at, Color color, string text, float a)
    {
        g.DrawRoundedRect(new Rect(at.X, at.Y + 4, 36, 36), 8, color.MultiplyAlpha(a));
        g.DrawText(text, new Vec2(at.X + 50, at.Y), 34, UITheme.TextDark.MultiplyAlpha(a));
    }
}
