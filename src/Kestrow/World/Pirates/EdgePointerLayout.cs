using Kestrow.World.View;

namespace Kestrow.World.Pirates;

/// <summary>
/// Edge pointers as places on one path round the border of the sea area: the box their centres may take,
/// walked from its bottom-left corner along the bottom, up the right side, along the top and down the left.
/// Pointers that would overlap are pushed apart along that path, in a fixed order, without allocating.
/// </summary>
public static class EdgePointerLayout
{
    /// <summary>How far along the path the point on the <paramref name="edge"/> side of the box [min, max] lies
    /// (interface y runs down).</summary>
    public static float ToPath(Vec2 point, ScreenEdge edge, Vec2 min, Vec2 max)
    {
        float w = max.X - min.X, h = max.Y - min.Y;
        return edge switch
        {
            ScreenEdge.Bottom => Math.Clamp(point.X - min.X, 0f, w),
            ScreenEdge.Right => w + Math.Clamp(max.Y - point.Y, 0f, h),
            ScreenEdge.Top => w + h + Math.Clamp(max.X - point.X, 0f, w),
            _ => 2f * w + h + Math.Clamp(point.Y - min.Y, 0f, h),
        };
    }

    /// <summary>The point and the side of the box [min, max] at <paramref name="s"/> along the path.</summary>
    public static Vec2 FromPath(float s, Vec2 min, Vec2 max, out ScreenEdge edge)
    {
        float w = max.X - min.X, h = max.Y - min.Y;
        s = Math.Clamp(s, 0f, 2f * (w + h));
        if (s <= w) { edge = ScreenEdge.Bottom; return new Vec2(min.X + s, max.Y); }
        s -= w;
        if (s <= h) { edge = ScreenEdge.Right; return new Vec2(max.X, max.Y - s); }
        s -= h;
        if (s <= w) { edge = ScreenEdge.Top; return new Vec2(max.X - s, min.Y); }
        s -= w;
        edge = ScreenEdge.Left;
        return new Vec2(min.X, min.Y + s);
    }

    /// <summary>
    /// Moves the first <paramref name="count"/> places (sorted in place, <paramref name="order"/> says where each
    /// came from) at least <paramref name="spacing"/> apart within [0, <paramref name="length"/>], each as little as
    /// a forward and a backward sweep allow. Ties keep their given order, so a frame's layout does not flicker.
    /// </summary>
    public static void Spread(float[] places, int[] order, int count, float spacing, float length)
    {
        for (int i = 0; i < count; i++) order[i] = i;
        // Insertion sort: a handful of pointers, stable, no allocation.
        for (int i = 1; i < count; i++)
        {
            float p = places[i];
            int o = order[i];
            int j = i - 1;
            while (j >= 0 && places[j] > p)
            {
                places[j + 1] = places[j];
                order[j + 1] = order[j];
                j--;
            }
            places[j + 1] = p;
            order[j + 1] = o;
        }
        if (count == 0) return;
        // With more pointers than room they share it evenly.
        spacing = MathF.Min(spacing, count > 1 ? length / (count - 1) : spacing);
        places[0] = Math.Clamp(places[0], 0f, length);
        for (int i = 1; i < count; i++) places[i] = MathF.Max(places[i], places[i - 1] + spacing);
        places[count - 1] = MathF.Min(places[count - 1], length);
        for (int i = count - 2; i >= 0; i--) places[i] = MathF.Min(places[i], places[i + 1] - spacing);
    }
}
