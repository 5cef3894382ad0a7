using Kestrow.Engine.Rendering;

namespace Kestrow.UI.Kit;

/// <summary>Draws the icon pictures in a square box; every coordinate below is a share of the box.</summary>
internal static class IconPainter
{
    private static readonly Color _metal = Color.Hex("#5b5f66");
    private static readonly Color _heartRed = Color.Hex("#e0473d");
    private static readonly Color _sail = Color.Hex("#fff6e2");

    /// <param name="flat">The shadow pass: one colour, no inner details.</param>
    public static void Draw(IRenderer g, IconKind kind, in Rect box, Color color, float alpha, bool flat)
    {
        var b = box;
        var dark = flat ? color : color.Shade(-0.5f);
        switch (kind)
        {
            case IconKind.Close:
                Line(g, b, 0.27f, 0.27f, 0.73f, 0.73f, 0.16f, color);
                Line(g, b, 0.73f, 0.27f, 0.27f, 0.73f, 0.16f, color);
                break;
            case IconKind.Check:
                Line(g, b, 0.2f, 0.52f, 0.42f, 0.74f, 0.16f, color);
                Line(g, b, 0.42f, 0.74f, 0.8f, 0.3f, 0.16f, color);
                break;
            case IconKind.Play:
                Tri(g, b, 0.32f, 0.2f, 0.32f, 0.8f, 0.82f, 0.5f, color);
                break;
            case IconKind.Pause:
                RRect(g, b, 0.24f, 0.2f, 0.18f, 0.6f, 0.05f, color);
                RRect(g, b, 0.58f, 0.2f, 0.18f, 0.6f, 0.05f, color);
                break;
            case IconKind.Video:
                RRect(g, b, 0.1f, 0.22f, 0.8f, 0.56f, 0.12f, color);
                if (!flat) Tri(g, b, 0.42f, 0.36f, 0.42f, 0.64f, 0.65f, 0.5f, dark);
                break;
            case IconKind.Gear:
                Gear(g, b, color, dark, flat);
                break;
            case IconKind.Lock:
                g.DrawRing(P(b, 0.5f, 0.44f), L(b, 0.13f), L(b, 0.22f), 180, 360, color);
                RRect(g, b, 0.28f, 0.42f, 0.09f, 0.1f, 0, color);
                RRect(g, b, 0.63f, 0.42f, 0.09f, 0.1f, 0, color);
                RRect(g, b, 0.2f, 0.48f, 0.6f, 0.4f, 0.08f, color);
                if (!flat)
                {
                    g.DrawCircle(P(b, 0.5f, 0.63f), L(b, 0.06f), dark);
                    Tri(g, b, 0.46f, 0.65f, 0.54f, 0.65f, 0.5f, 0.78f, dark);
                }
                break;
            case IconKind.Clock:
                g.DrawRing(P(b, 0.5f, 0.5f), L(b, 0.32f), L(b, 0.42f), 0, 360, color);
                Line(g, b, 0.5f, 0.5f, 0.5f, 0.28f, 0.08f, color);
                Line(g, b, 0.5f, 0.5f, 0.66f, 0.56f, 0.08f, color);
                break;
            case IconKind.Hammer:
                Line(g, b, 0.28f, 0.82f, 0.6f, 0.42f, 0.12f, color);
                Quad(g, P(b, 0.64f, 0.36f), Vec2.Normalize(new Vec2(0.8f, 0.6f)), L(b, 0.24f), L(b, 0.1f), color);
                break;
            case IconKind.Anchor:
                Anchor(g, b, color);
                break;
            case IconKind.Sound:
                Speaker(g, b, color);
                g.DrawRing(P(b, 0.5f, 0.5f), L(b, 0.14f), L(b, 0.21f), -45, 45, color);
                g.DrawRing(P(b, 0.5f, 0.5f), L(b, 0.28f), L(b, 0.35f), -50, 50, color);
                break;
            case IconKind.SoundOff:
                Speaker(g, b, color);
                Line(g, b, 0.64f, 0.38f, 0.86f, 0.62f, 0.09f, color);
                Line(g, b, 0.86f, 0.38f, 0.64f, 0.62f, 0.09f, color);
                break;
            case IconKind.Vibration:
                RRect(g, b, 0.34f, 0.16f, 0.32f, 0.68f, 0.07f, color);
                if (!flat) RRect(g, b, 0.39f, 0.24f, 0.22f, 0.48f, 0.03f, dark);
                Zigzag(g, b, 0.24f, -1, color);
                Zigzag(g, b, 0.76f, 1, color);
                break;
            case IconKind.Globe:
                Globe(g, b, color);
                break;
            case IconKind.Book:
                Quad4(g, b, 0.5f, 0.28f, 0.12f, 0.2f, 0.12f, 0.76f, 0.5f, 0.84f, color);
                Quad4(g, b, 0.5f, 0.28f, 0.88f, 0.2f, 0.88f, 0.76f, 0.5f, 0.84f, color);
                if (!flat)
                {
                    Line(g, b, 0.5f, 0.3f, 0.5f, 0.82f, 0.025f, dark);
                    Line(g, b, 0.2f, 0.36f, 0.42f, 0.41f, 0.025f, dark);
                    Line(g, b, 0.2f, 0.5f, 0.42f, 0.55f, 0.025f, dark);
                    Line(g, b, 0.58f, 0.41f, 0.8f, 0.36f, 0.025f, dark);
                    Line(g, b, 0.58f, 0.55f, 0.8f, 0.5f, 0.025f, dark);
                }
                break;
            case IconKind.Exit:
                RRect(g, b, 0.14f, 0.14f, 0.4f, 0.72f, 0.05f, flat ? color : color.Shade(-0.25f));
                if (!flat) g.DrawCircle(P(b, 0.46f, 0.52f), L(b, 0.035f), color);
                Line(g, b, 0.46f, 0.5f, 0.74f, 0.5f, 0.1f, color);
                Tri(g, b, 0.72f, 0.34f, 0.72f, 0.66f, 0.9f, 0.5f, color);
                break;
            case IconKind.ArrowRight:
                Line(g, b, 0.18f, 0.5f, 0.6f, 0.5f, 0.14f, color);
                Tri(g, b, 0.52f, 0.24f, 0.52f, 0.76f, 0.84f, 0.5f, color);
                break;
            case IconKind.ArrowLeft:
                Line(g, b, 0.82f, 0.5f, 0.4f, 0.5f, 0.14f, color);
                Tri(g, b, 0.48f, 0.24f, 0.48f, 0.76f, 0.16f, 0.5f, color);
                break;
            case IconKind.Coin:
                Coin(g, b, alpha);
                break;
            case IconKind.Key:
                Key(g, b, alpha);
                break;
            case IconKind.Star:
                Star(g, b, alpha);
                break;
            case IconKind.Chest:
                Chest(g, b, alpha);
                break;
            case IconKind.Barrel:
                Barrel(g, b, alpha);
                break;
            case IconKind.Heart:
                Heart(g, b, alpha);
                break;
            case IconKind.Ship:
                Ship(g, b, alpha);
                break;
            case IconKind.Map:
                Map(g, b, alpha);
                break;
        }
    }

    private static void Gear(IRenderer g, in Rect b, Color color, Color dark, bool flat)
    {
        var c = P(b, 0.5f, 0.5f);
        for (int i = 0; i < 8; i++)
        {
            float ang = i * MathF.PI / 4f;
            var dir = new Vec2(MathF.Cos(ang), MathF.Sin(ang));
            Quad(g, c + dir * L(b, 0.33f), dir, L(b, 0.11f), L(b, 0.085f), color);
        }
        g.DrawCircle(c, L(b, 0.32f), color);
        if (!flat) g.DrawCircle(c, L(b, 0.12f), dark);
    }

    private static void Anchor(IRenderer g, in Rect b, Color color)
    {
        g.DrawRing(P(b, 0.5f, 0.17f), L(b, 0.05f), L(b, 0.1f), 0, 360, color);
        Line(g, b, 0.5f, 0.27f, 0.5f, 0.84f, 0.09f, color);
        Line(g, b, 0.32f, 0.37f, 0.68f, 0.37f, 0.08f, color);
        g.DrawRing(P(b, 0.5f, 0.52f), L(b, 0.27f), L(b, 0.35f), 10, 170, color);
        Tri(g, b, 0.76f, 0.64f, 0.9f, 0.5f, 0.9f, 0.7f, color);
        Tri(g, b, 0.24f, 0.64f, 0.1f, 0.5f, 0.1f, 0.7f, color);
    }

    private static void Speaker(IRenderer g, in Rect b, Color color)
    {
        RRect(g, b, 0.12f, 0.38f, 0.18f, 0.24f, 0.03f, color);
        Quad4(g, b, 0.26f, 0.38f, 0.48f, 0.18f, 0.48f, 0.82f, 0.26f, 0.62f, color);
    }

    private static void Zigzag(IRenderer g, in Rect b, float x, float side, Color color)
    {
        Span<Vec2> pts = stackalloc Vec2[5];
        for (int i = 0; i < 5; i++) pts[i] = P(b, x + (i % 2 == 0 ? 0 : 0.07f * side), 0.3f + i * 0.1f);
        g.DrawPolyline(pts, L(b, 0.05f), color, false);
    }

    private static void Globe(IRenderer g, in Rect b, Color color)
    {
        var c = P(b, 0.5f, 0.5f);
        g.DrawRing(c, L(b, 0.34f), L(b, 0.42f), 0, 360, color);
        Span<Vec2> pts = stackalloc Vec2[24];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i * MathF.Tau / pts.Length;
            pts[i] = c + new Vec2(MathF.Cos(t) * L(b, 0.15f), MathF.Sin(t) * L(b, 0.38f));
        }
        g.DrawPolyline(pts, L(b, 0.05f), color, true);
        Line(g, b, 0.12f, 0.5f, 0.88f, 0.5f, 0.05f, color);
        Line(g, b, 0.2f, 0.31f, 0.8f, 0.31f, 0.045f, color);
        Line(g, b, 0.2f, 0.69f, 0.8f, 0.69f, 0.045f, color);
    }

    private static void Coin(IRenderer g, in Rect b, float a)
    {
        var c = P(b, 0.5f, 0.5f);
        g.DrawCircle(c + new Vec2(0, L(b, 0.03f)), L(b, 0.45f), UITheme.GoldDark.Shade(-0.3f).MultiplyAlpha(a));
        g.DrawCircle(c, L(b, 0.44f), UITheme.GoldDark.MultiplyAlpha(a));
        g.DrawCircle(c, L(b, 0.37f), UITheme.Gold.MultiplyAlpha(a));
        g.DrawRing(c, L(b, 0.25f), L(b, 0.29f), 0, 360, UITheme.GoldDark.MultiplyAlpha(a * 0.6f));
        RRect(g, b, 0.455f, 0.3f, 0.09f, 0.4f, 0.045f, UITheme.GoldDark.MultiplyAlpha(a * 0.8f));
        g.DrawEllipse(P(b, 0.36f, 0.3f), new Vec2(L(b, 0.09f), L(b, 0.05f)), UITheme.GoldLight.MultiplyAlpha(a));
    }

    private static void Key(IRenderer g, in Rect b, float a)
    {
        var edge = UITheme.GoldDark.MultiplyAlpha(a);
        var gold = UITheme.Gold.MultiplyAlpha(a);
        var dir = Vec2.Normalize(new Vec2(1, 1));
        var normal = new Vec2(-dir.Y, dir.X);
        var start = P(b, 0.4f, 0.4f);
        var end = P(b, 0.84f, 0.84f);
        g.DrawLine(start, end, L(b, 0.14f), edge);
        g.DrawLine(start, end - dir * L(b, 0.02f), L(b, 0.08f), gold);
        for (int i = 0; i < 2; i++)
        {
            var at = end - dir * L(b, 0.07f + i * 0.13f);
            g.DrawLine(at, at - normal * L(b, 0.14f), L(b, 0.09f), edge);
        }
        var bow = P(b, 0.32f, 0.32f);
        g.DrawCircle(bow, L(b, 0.23f), edge);
        g.DrawCircle(bow, L(b, 0.18f), gold);
        g.DrawCircle(bow, L(b, 0.07f), edge);
        g.DrawEllipse(P(b, 0.26f, 0.22f), new Vec2(L(b, 0.06f), L(b, 0.035f)), UITheme.GoldLight.MultiplyAlpha(a));
    }

    private static void Star(IRenderer g, in Rect b, float a)
    {
        var c = P(b, 0.5f, 0.54f);
        StarShape(g, c, L(b, 0.5f), L(b, 0.24f), UITheme.GoldDark.MultiplyAlpha(a));
        StarShape(g, c, L(b, 0.4f), L(b, 0.18f), UITheme.Gold.MultiplyAlpha(a));
        g.DrawEllipse(c + new Vec2(-L(b, 0.06f), -L(b, 0.12f)), new Vec2(L(b, 0.07f), L(b, 0.04f)), UITheme.GoldLight.MultiplyAlpha(a));
    }

    /// <summary>A five-pointed star, point up: the inner pentagon and five spikes.</summary>
    internal static void StarShape(IRenderer g, Vec2 c, float outer, float inner, Color color)
    {
        Span<Vec2> pent = stackalloc Vec2[5];
        for (int i = 0; i < 5; i++)
        {
            float ang = (-90 + 36 + i * 72) * MathF.PI / 180f;
            pent[i] = c + new Vec2(MathF.Cos(ang), MathF.Sin(ang)) * inner;
        }
        g.DrawConvexPolygon(pent, color);
        for (int i = 0; i < 5; i++)
        {
            float ang = (-90 + i * 72) * MathF.PI / 180f;
            var tip = c + new Vec2(MathF.Cos(ang), MathF.Sin(ang)) * outer;
            g.DrawTriangle(pent[(i + 4) % 5], tip, pent[i], color);
        }
    }

    private static void Chest(IRenderer g, in Rect b, float a)
    {
        var edge = UITheme.WoodDark.MultiplyAlpha(a);
        RRect(g, b, 0.07f, 0.2f, 0.86f, 0.7f, 0.12f, edge);
        RRect(g, b, 0.11f, 0.24f, 0.78f, 0.26f, 0.1f, UITheme.WoodLight.MultiplyAlpha(a));
        RRect(g, b, 0.11f, 0.5f, 0.78f, 0.36f, 0.04f, UITheme.Wood.MultiplyAlpha(a));
        RRect(g, b, 0.07f, 0.47f, 0.86f, 0.05f, 0, edge);
        var band = UITheme.Gold.MultiplyAlpha(a);
        RRect(g, b, 0.22f, 0.22f, 0.09f, 0.66f, 0.02f, band);
        RRect(g, b, 0.69f, 0.22f, 0.09f, 0.66f, 0.02f, band);
        RRect(g, b, 0.41f, 0.42f, 0.18f, 0.2f, 0.04f, UITheme.GoldDark.MultiplyAlpha(a));
        RRect(g, b, 0.43f, 0.44f, 0.14f, 0.16f, 0.03f, band);
        g.DrawCircle(P(b, 0.5f, 0.51f), L(b, 0.025f), edge);
    }

    private static void Barrel(IRenderer g, in Rect b, float a)
    {
        var edge = UITheme.WoodDark.MultiplyAlpha(a);
        g.DrawEllipse(P(b, 0.5f, 0.5f), new Vec2(L(b, 0.34f), L(b, 0.42f)), edge);
        g.DrawEllipse(P(b, 0.5f, 0.5f), new Vec2(L(b, 0.29f), L(b, 0.38f)), UITheme.Wood.MultiplyAlpha(a));
        RRect(g, b, 0.26f, 0.14f, 0.48f, 0.72f, 0.1f, UITheme.Wood.MultiplyAlpha(a));
        Line(g, b, 0.42f, 0.16f, 0.4f, 0.84f, 0.025f, edge);
        Line(g, b, 0.58f, 0.16f, 0.6f, 0.84f, 0.025f, edge);
        var metal = _metal.MultiplyAlpha(a);
        RRect(g, b, 0.2f, 0.26f, 0.6f, 0.07f, 0.02f, metal);
        RRect(g, b, 0.2f, 0.67f, 0.6f, 0.07f, 0.02f, metal);
        RRect(g, b, 0.3f, 0.1f, 0.4f, 0.07f, 0.03f, edge);
        RRect(g, b, 0.3f, 0.83f, 0.4f, 0.07f, 0.03f, edge);
    }

    private static void Heart(IRenderer g, in Rect b, float a)
    {
        HeartShape(g, b, 0f, _heartRed.Shade(-0.45f).MultiplyAlpha(a));
        HeartShape(g, b, 0.05f, _heartRed.MultiplyAlpha(a));
        g.DrawEllipse(P(b, 0.33f, 0.34f), new Vec2(L(b, 0.07f), L(b, 0.045f)), Color.White.MultiplyAlpha(a * 0.6f));
    }

    private static void HeartShape(IRenderer g, in Rect b, float shrink, Color color)
    {
        float r = 0.22f - shrink;
        g.DrawCircle(P(b, 0.32f, 0.38f), L(b, r), color);
        g.DrawCircle(P(b, 0.68f, 0.38f), L(b, r), color);
        Quad4(g, b, 0.12f + shrink, 0.46f, 0.5f, 0.28f + shrink, 0.88f - shrink, 0.46f, 0.5f, 0.88f - shrink * 1.6f, color);
    }

    private static void Ship(IRenderer g, in Rect b, float a)
    {
        var edge = UITheme.WoodDark.MultiplyAlpha(a);
        Line(g, b, 0.5f, 0.12f, 0.5f, 0.66f, 0.045f, edge);
        Tri(g, b, 0.54f, 0.16f, 0.54f, 0.58f, 0.86f, 0.56f, _sail.MultiplyAlpha(a));
        Tri(g, b, 0.46f, 0.2f, 0.46f, 0.58f, 0.2f, 0.56f, _sail.Shade(-0.1f).MultiplyAlpha(a));
        Tri(g, b, 0.52f, 0.08f, 0.52f, 0.18f, 0.68f, 0.13f, _heartRed.MultiplyAlpha(a));
        Quad4(g, b, 0.08f, 0.6f, 0.92f, 0.6f, 0.78f, 0.84f, 0.22f, 0.84f, edge);
        Quad4(g, b, 0.14f, 0.63f, 0.86f, 0.63f, 0.75f, 0.8f, 0.25f, 0.8f, UITheme.Wood.MultiplyAlpha(a));
        RRect(g, b, 0.1f, 0.86f, 0.8f, 0.06f, 0.03f, UITheme.SeaLight.MultiplyAlpha(a));
    }

    private static void Map(IRenderer g, in Rect b, float a)
    {
        RRect(g, b, 0.1f, 0.16f, 0.8f, 0.68f, 0.08f, UITheme.ParchmentEdge.MultiplyAlpha(a));
        RRect(g, b, 0.14f, 0.2f, 0.72f, 0.6f, 0.06f, UITheme.Parchment.MultiplyAlpha(a));
        var ink = UITheme.TextMuted.MultiplyAlpha(a);
        for (int i = 0; i < 5; i++)
        {
            float t = i / 4f;
            g.DrawCircle(P(b, 0.24f + t * 0.36f, 0.7f - MathF.Sin(t * MathF.PI) * 0.2f - t * 0.08f), L(b, 0.028f), ink);
        }
        var red = _heartRed.MultiplyAlpha(a);
        Line(g, b, 0.62f, 0.34f, 0.76f, 0.48f, 0.06f, red);
        Line(g, b, 0.76f, 0.34f, 0.62f, 0.48f, 0.06f, red);
    }

    // ---- primitives in box shares ----------------------------------------------------------

    private static Vec2 P(in Rect b, float u, float v) => new(b.X + u * b.Width, b.Y + v * b.Height);

    private static float L(in Rect b, float f) => f * b.Width;

    /// <summary>A thick line with round ends.</summary>
    private static void Line(IRenderer g, in Rect b, float u0, float v0, float u1, float v1, float thick, Color color)
    {
        var p0 = P(b, u0, v0);
        var p1 = P(b, u1, v1);
        float t = L(b, thick);
        g.DrawLine(p0, p1, t, color);
        g.DrawCircle(p0, t * 0.5f, color);
        g.DrawCircle(p1, t * 0.5f, color);
    }

    private static void Tri(IRenderer g, in Rect b, float u0, float v0, float u1, float v1, float u2, float v2, Color color)
        => g.DrawTriangle(P(b, u0, v0), P(b, u1, v1), P(b, u2, v2), color);

    private static void RRect(IRenderer g, in Rect b, float u, float v, float w, float h, float radius, Color color)
    {
        var r = new Rect(b.X + u * b.Width, b.Y + v * b.Height, w * b.Width, h * b.Height);
        if (radius > 0) g.DrawRoundedRect(r, MathF.Min(L(b, radius), MathF.Min(r.Width, r.Height) * 0.5f), color);
        else g.DrawRect(r, color);
    }

    private static void Quad4(IRenderer g, in Rect b, float u0, float v0, float u1, float v1, float u2, float v2, float u3, float v3, Color color)
    {
        Span<Vec2> pts = stackalloc Vec2[4];
        pts[0] = P(b, u0, v0);
        pts[1] = P(b, u1, v1);
        pts[2] = P(b, u2, v2);
        pts[3] = P(b, u3, v3);
        g.DrawConvexPolygon(pts, color);
    }

    /// <summary>A rectangle centred on <paramref name="c"/>, its length along <paramref name="dir"/>.</summary>
    private static void Quad(IRenderer g, Vec2 c, Vec2 dir, float halfLength, float halfWidth, Color color)
    {
        var n = new Vec2(-dir.Y, dir.X);
        Span<Vec2> pts = stackalloc Vec2[4];
        pts[0] = c - dir * halfLength - n * halfWidth;
        pts[1] = c + dir * halfLength - n * halfWidth;
        pts[2] = c + dir * halfLength + n * halfWidth;
        pts[3] = c - dir * halfLength + n * halfWidth;
        g.DrawConvexPolygon(pts, color);
    }
}
