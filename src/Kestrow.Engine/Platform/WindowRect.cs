namespace Kestrow.Engine.Platform;

/// <summary>A window's or a monitor's place and size on the desktop, in pixels.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The area both rectangles cover, in square pixels.</summary>
    public long Overlap(in WindowRect o)
    {
        long w = Math.Min(Right, o.Right) - (long)Math.Max(X, o.X);
        long h = Math.Min(Bottom, o.Bottom) - (long)Math.Max(Y, o.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    /// <summary>
    /// Where a remembered window goes back to on the monitors there are now: where it was when its title strip
    /// is on one of them with room to grab it and three quarters of it show; otherwise moved, and shrunk when it is
    /// larger, onto the monitor it overlaps most (the first when it overlaps none), keeping its shape.
    /// </summary>
    public static WindowRect BringOnScreen(WindowRect window, IReadOnlyList<WindowRect> monitors, int titleStrip = 32, int grabWidth = 96)
    {
        if (monitors.Count == 0 || window.Width <= 0 || window.Height <= 0) return window;
        var strip = new WindowRect(window.X, window.Y, window.Width, Math.Min(titleStrip, window.Height));
        int best = 0;
        long bestOverlap = -1, shown = 0;
        bool grabbable = false;
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            grabbable |= strip.Overlap(m) >= (long)Math.Min(grabWidth, window.Width) * strip.Height;
            long o = window.Overlap(m);
            shown += o;
            if (o > bestOverlap)
            {
                bestOverlap = o;
                best = i;
            }
        }
        if (grabbable && shown * 4 >= (long)window.Width * window.Height * 3) return window;
        var mon = monitors[best];
        double shrink = Math.Min(1.0, Math.Min((double)mon.Width / window.Width, (double)mon.Height / window.Height));
        int w = Math.Max(1, (int)(window.Width * shrink)), h = Math.Max(1, (int)(window.Height * shrink));
        int x = Math.Clamp(window.X, mon.X, mon.Right - w);
        int y = Math.Clamp(window.Y, mon.Y, mon.Bottom - h);
        return new WindowRect(x, y, w, h);
    }
}
