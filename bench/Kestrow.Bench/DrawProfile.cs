/*
 * Stands in front of a renderer, passes the calls on to it and records an estimate of the pixels
 * each shape fills. A draw method works out the shape's bounding box and its full area, then Note
 * scales that area by the part of the box inside the current clip and finds the caller from the
 * stack. The clip stack here mirrors the inner renderer's, so PushClip and PopClip have to come
 * through this object as well. Once the frame is drawn, Calls is handed to Print, which sums it by
 * caller and lists it in drawing order.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Kestrow.Engine;
using Kestrow.Engine.Rendering;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Bench;

/// <summary>
/// Counts what one frame draws: calls and pixels filled (each shape's own area, clipped to the screen and the
/// current clip, in virtual pixels), by the game's method that asked for them, in drawing order. Slow (a stack
/// walk per call), so it wraps the renderer for sampled frames only.
/// </summary>
internal sealed class DrawProfile(IRenderer inner) : IRenderer
{
    private readonly record struct Call(string Caller, string Kind, double Pixels, string Detail);

    /// <summary>
    /// Grows for as long as the object lives and is not cleared, so use a new instance for each
    /// frame to be profiled.
    /// </summary>
    private readonly List<Call> _calls = new(4096);
    private readonly Stack<Rect> _clips = new();

    /// <summary>
    /// Builds a new list at each read, so read it once, after the frame.
    /// </summary>
    public IReadOnlyList<(string Caller, string Kind, double Pixels, string Detail)> Calls => _calls.Select(c => (c.Caller, c.Kind, c.Pixels, c.Detail)).ToList();

    // The colour of the call being noted, for the list of the largest calls.
    private Color _color;

    /// <summary>
    /// The top of the stack is already cut to the clips below it, so looking at that one entry is
    /// enough.
    /// </summary>
    private Rect Visible => _clips.Count > 0 ? _clips.Peek() : new Rect(0, 0, Screen.Width, Screen.Height);

    private void Note(string kind, Rect bounds, double area)
    {
        // The visible share is measured on the box, not on the shape itself. A circle of area 7854
        // in a 100x100 box with half the box showing counts as 3927. A box without area gives a
        // share of 0, which also avoids dividing by zero.
        var seen = bounds.Intersect(Visible);
        double share = bounds.Width * bounds.Height > 0 ? Math.Max(0, seen.Width) * Math.Max(0, seen.Height) / (bounds.Width * bounds.Height) : 0;
        string detail = string.Create(CultureInfo.InvariantCulture, $"({bounds.X:F0},{bounds.Y:F0} {bounds.Width:F0}x{bounds.Height:F0}) alpha={_color.A:F2}");
        _calls.Add(new Call(CallerName(), kind, area * share, detail));
        // Back to white, so that a shape which sets no colour is not listed with the alpha of the
        // one before.
        _color = Color.White;
    }

    private static string CallerName()
    {
        // Skips this method and Note. The loop then passes over the benchmark's and the rendering
        // namespace's own frames, so a drawing helper there is not named but the code that called
        // it is.
        var frames = new StackTrace(2, false).GetFrames();
        foreach (var f in frames)
        {
            MethodBase? m = f.GetMethod();
            var t = m?.DeclaringType;
            if (t == null) continue;
            var ns = t.Namespace ?? "";
            if (ns.StartsWith("Kestrow.Bench", StringComparison.Ordinal) || ns.StartsWith("Kestrow.Engine.Rendering", StringComparison.Ordinal)) continue;
            var name = t.Name;
            // Cuts a type name at its first '<', but leaves a name that begins with '<' whole, as
            // cutting there would leave nothing.
            int tick = name.IndexOf('<', StringComparison.Ordinal);
            if (tick > 0) name = name[..tick];
            if (t.DeclaringType != null) name = t.DeclaringType.Name + "." + name;
            return name + "." + m!.Name;
        }
        return "?";
    }

    /// <summary>
    /// Needs at least one point: with none the limits stay at their extreme starting values. The
    /// callers pass two or more.
    /// </summary>
    private static Rect Box(ReadOnlySpan<Vec2> points, float pad = 0)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0 - pad, y0 - pad, x1 + pad, y1 + pad);
    }

    /// <summary>
    /// The shoelace sum over neighbouring corners, where the modulo joins the last corner to the
    /// first. For (0,0), (4,0), (0,3) the terms are 0, 12 and 0, so the area is 6. The absolute
    /// value makes the winding direction irrelevant.
    /// </summary>
    private static double PolygonArea(ReadOnlySpan<Vec2> p)
    {
        double a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return Math.Abs(a) / 2;
    }

    private static double Length(ReadOnlySpan<Vec2> p, bool closed)
    {
        double l = 0;
        for (int i = 1; i < p.Length; i++) l += (p[i] - p[i - 1]).Length();
        // Two points have no separate closing side; adding one would count the same segment twice.
        if (closed && p.Length > 2) l += (p[0] - p[^1]).Length();
        return l;
    }

    public void Clear(Color color)
    {
        // The box is the visible area itself, so the share is 1 and a clear counts as the whole
        // current clip.
        Note("clear", Visible, Visible.Width * Visible.Height);
        inner.Clear(color);
    }

    public void DrawRect(in Rect rect, Color color)
    {
        _color = color;
        Note("rect", rect, rect.Width * rect.Height);
        inner.DrawRect(rect, color);
    }

    public void DrawRectGradientV(in Rect rect, Color top, Color bottom)
    {
        // The more opaque end stands for the gradient in the list of largest calls.
        _color = top.A > bottom.A ? top : bottom;
        Note("gradient", rect, rect.Width * rect.Height);
        inner.DrawRectGradientV(rect, top, bottom);
    }

    public void DrawRoundedRect(in Rect rect, float radius, Color color)
    {
        _color = color;
        Note("rounded", rect, rect.Width * rect.Height);
        inner.DrawRoundedRect(rect, radius, color);
    }

    public void DrawRoundedRectAround(in Rect rect, float radius, Color color, in Rect hole)
    {
        _color = color;
        // Works on the visible parts of both rectangles, so that after Note multiplies by the
        // visible share the result is shown area less shown hole. For a 100x100 rectangle with
        // half of it showing (5000) and 2500 of that inside the hole, part is 0.5 and Note gets
        // 10000 * 0.5 * 0.5 = 2500.
        var left = hole.Intersect(rect).Intersect(Visible);
        var shown = rect.Intersect(Visible);
        double part = shown.Width * shown.Height > 0 ? 1 - Math.Max(0, left.Width) * Math.Max(0, left.Height) / (shown.Width * shown.Height) : 0;
        Note("rounded-around", rect, rect.Width * rect.Height * part);
        inner.DrawRoundedRectAround(rect, radius, color, hole);
    }

    public void DrawRoundedRectLines(in Rect rect, float radius, float thickness, Color color)
    {
        // Perimeter times thickness: a 100x50 outline 2 thick counts as 600, with the corners
        // taken as square.
        Note("rounded-lines", rect, 2 * (rect.Width + rect.Height) * thickness);
        inner.DrawRoundedRectLines(rect, radius, thickness, color);
    }

    public void DrawCircle(Vec2 center, float radius, Color color)
    {
        Note("circle", Rect.FromCenter(center, new Vec2(2 * radius, 2 * radius)), Math.PI * radius * radius);
        inner.DrawCircle(center, radius, color);
    }

    public void DrawCircleGradient(Vec2 center, float radius, Color innerColor, Color outer)
    {
        Note("circle-gradient", Rect.FromCenter(center, new Vec2(2 * radius, 2 * radius)), Math.PI * radius * radius);
        inner.DrawCircleGradient(center, radius, innerColor, outer);
    }

    public void DrawEllipse(Vec2 center, Vec2 radii, Color color)
    {
        Note("ellipse", Rect.FromCenter(center, 2 * radii), Math.PI * radii.X * radii.Y);
        inner.DrawEllipse(center, radii, color);
    }

    public void DrawRing(Vec2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color)
    {
        // The part of a full turn that is drawn, capped at one turn. Radii 8 and 10 over 90
        // degrees give 36 * pi / 4, about 28 pixels.
        double sweep = Math.Min(360, Math.Abs(endDeg - startDeg)) / 360;
        Note("ring", Rect.FromCenter(center, new Vec2(2 * outerRadius, 2 * outerRadius)),
            Math.PI * (outerRadius * outerRadius - innerRadius * innerRadius) * sweep);
        inner.DrawRing(center, innerRadius, outerRadius, startDeg, endDeg, color);
    }

    public void DrawLine(Vec2 a, Vec2 b, float thickness, Color color)
    {
        Span<Vec2> p = [a, b];
        // Half the thickness is added on each side of the box. Without it a level or upright line
        // would have a box of no area, and Note would count it as 0.
        Note("line", Box(p, thickness / 2), Length(p, false) * thickness);
        inner.DrawLine(a, b, thickness, color);
    }

    public void DrawTriangle(Vec2 a, Vec2 b, Vec2 c, Color color)
    {
        Span<Vec2> p = [a, b, c];
        Note("triangle", Box(p), PolygonArea(p));
        inner.DrawTriangle(a, b, c, color);
    }

    public void DrawConvexPolygon(ReadOnlySpan<Vec2> points, Color color)
    {
        // Fewer than three points enclose nothing and are not recorded, but the call is still
        // passed on.
        if (points.Length >= 3) Note("polygon", Box(points), PolygonArea(points));
        inner.DrawConvexPolygon(points, color);
    }

    public void DrawPolyline(ReadOnlySpan<Vec2> points, float thickness, Color color, bool closed)
    {
        if (points.Length >= 2) Note("polyline", Box(points, thickness / 2), Length(points, closed) * thickness);
        inner.DrawPolyline(points, thickness, color, closed);
    }

    public void DrawTexture(Texture texture, in Rect source, in Rect dest, Vec2 origin, float rotationDeg, Color tint)
    {
        // A turned texture gets a square around its pivot that reaches one diagonal each way, so
        // it covers any angle while the pivot lies within the texture. A 30x40 texture has a
        // diagonal of 50 and gets a 100x100 square. Its 1200 pixels are then scaled by the visible
        // share of that square, which is only an estimate at the screen's edge.
        var box = rotationDeg == 0 ? new Rect(dest.X - origin.X, dest.Y - origin.Y, dest.Width, dest.Height)
            : Rect.FromCenter(new Vec2(dest.X, dest.Y), new Vec2(2, 2) * MathF.Sqrt(dest.Width * dest.Width + dest.Height * dest.Height));
        _color = tint;
        Note("texture", box, rotationDeg == 0 ? dest.Width * dest.Height : dest.Width * dest.Height * (box.Width * box.Height > 0 ? 1 : 0));
        inner.DrawTexture(texture, source, dest, origin, rotationDeg, tint);
    }

    public void DrawText(ReadOnlySpan<char> text, Vec2 position, float size, Color color, float spacing = 0)
    {
        var m = inner.MeasureText(text, size, spacing);
        Note("text", new Rect(position.X, position.Y, m.X, m.Y), m.X * m.Y);
        inner.DrawText(text, position, size, color, spacing);
    }

    public Vec2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0) => inner.MeasureText(text, size, spacing);

    public void PushClip(in Rect rect)
    {
        // Stores the overlap with the current clip, so a nested clip can only narrow what counts
        // as visible. The inner renderer gets the rectangle as it came.
        _clips.Push(rect.Intersect(Visible));
        inner.PushClip(rect);
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.Pop();
        inner.PopClip();
    }

    /// <summary>The frame's calls and pixels by caller (largest first), then the order in which runs of one caller came.</summary>
    public static void Print(TextWriter w, IReadOnlyList<(string Caller, string Kind, double Pixels, string Detail)> calls, string title)
    {
        double screen = Screen.Width * Screen.Height;
        // Overlapping shapes are counted again each time, so a figure of 2.00 screens means twice
        // the screen's area was filled.
        double total = calls.Sum(c => c.Pixels);
        w.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw-profile {title}: calls={calls.Count} pixels={total / 1e6:F2}M screens={total / screen:F2} (virtual {Screen.Width}x{Screen.Height})"));
        foreach (var g in calls.GroupBy(c => c.Caller + " " + c.Kind).OrderByDescending(g => g.Sum(c => c.Pixels)).Take(40))
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {g.Sum(c => c.Pixels) / 1e6,7:F3}M {g.Count(),5} {g.Key}"));
        w.WriteLine("  the largest calls, in order:");
        for (int k = 0; k < calls.Count; k++)
        {
            if (calls[k].Pixels >= screen * 0.04)
                w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    #{k,5} {calls[k].Pixels / 1e6,7:F3}M {calls[k].Caller} {calls[k].Kind} {calls[k].Detail}"));
        }
        w.WriteLine("  in order:");
        int i = 0;
        while (i < calls.Count)
        {
            // A run is a stretch of neighbouring calls from one caller: A A B A makes runs of 2, 1
            // and 1. The call at i matches itself, so j moves on by at least one and the outer
            // loop ends.
            int j = i;
            double px = 0;
            while (j < calls.Count && calls[j].Caller == calls[i].Caller) px += calls[j++].Pixels;
            // Shows runs that fill at least 2% of the screen or hold at least 20 calls, so that
            // many tiny draws show up as well as a few large ones.
            if (px / screen >= 0.02 || j - i >= 20)
                w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    #{i,5} {px / 1e6,7:F3}M {j - i,5} {calls[i].Caller}"));
            i = j;
        }
    }
}
