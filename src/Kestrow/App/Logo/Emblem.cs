using Kestrow.Engine.Rendering;

namespace Kestrow.App.Logo;

/// <summary>
/// The game's emblem, a ship under full sail inside a gold ring, drawn with shapes: on the start-up screen, and
/// painted onto a picture for the game's icon. Every width follows the ring's radius, so it looks the same at any size.
/// </summary>
public static class Emblem
{
    private static readonly Color Gold = Color.Hex("#f2c14e");
    private static readonly Color GoldDark = Color.Hex("#a8741a");
    private static readonly Color Navy = Color.Hex("#0d2a45");
    private static readonly Color Hull = Color.Hex("#7a4a24");
    private static readonly Color HullDark = Color.Hex("#4e2c12");
    private static readonly Color Sail = Color.Hex("#f4ecd8");
    private static readonly Color SailShade = Color.Hex("#d8ccb0");
    private static readonly Color Flag = Color.Hex("#d8483a");

    /// <summary>How far the emblem's shadow reaches below the ring, as a share of the ring's radius.</summary>
    public const float ShadowReach = 0.07f;

    /// <summary>
    /// Draws the emblem with its ring of radius <paramref name="radius"/> round <paramref name="center"/>;
    /// <paramref name="time"/> (seconds) moves the sea, the ship and the flag. <paramref name="fine"/> adds what
    /// only reads when large: the compass ticks and the third line of sea. <paramref name="poly"/> holds four points.
    /// </summary>
    public static void Draw(IRenderer g, Vec2 center, float radius, float alpha, float time, bool fine, Span<Vec2> poly)
    {
        var c = center;
        float R = radius;
        float a = alpha;

        g.DrawCircle(c + new Vec2(0, R * 0.05f), R * 1.02f, new Color(0, 0, 0, 0.35f * a));
        g.DrawCircle(c, R, GoldDark.MultiplyAlpha(a));
        g.DrawCircle(c, R * 0.93f, Gold.MultiplyAlpha(a));
        g.DrawCircle(c, R * 0.84f, Navy.MultiplyAlpha(a));
        g.DrawCircleGradient(c - new Vec2(0, R * 0.3f), R * 0.7f, new Color(0.2f, 0.45f, 0.65f, 0.6f * a), Color.Clear);

        if (fine)
        {
            // Compass ticks around the ring.
            for (int i = 0; i < 16; i++)
            {
                float ang = i * MathF.Tau / 16f;
                var dir = new Vec2(MathF.Cos(ang), MathF.Sin(ang));
                float len = i % 4 == 0 ? 0.1f : 0.05f;
                g.DrawLine(c + dir * R * 0.84f, c + dir * R * (0.84f - len), R * (i % 4 == 0 ? 0.0214f : 0.0107f), Gold.MultiplyAlpha(0.8f * a));
            }
        }

        float bob = MathF.Sin(time * 1.6f) * R * 0.02f;
        var ship = c + new Vec2(0, R * 0.12f + bob);
        float s = R * 0.5f;

        // Sea inside the ring; a small picture keeps two lines, thicker, so that they still read.
        int lines = fine ? 3 : 2;
        for (int i = 0; i < lines; i++)
        {
            float y = ship.Y + s * (0.42f + 0.16f * i);
            float wob = MathF.Sin(time * 2f + i) * s * 0.05f;
            g.DrawLine(new Vec2(c.X - s * (1.1f - 0.2f * i) + wob, y), new Vec2(c.X + s * (1.1f - 0.2f * i) + wob, y), R * (fine ? 0.018f : 0.045f),
                new Color(0.5f, 0.8f, 0.95f, (0.55f - 0.12f * i) * a));
        }

        // Hull.
        poly[0] = ship + new Vec2(-s * 0.95f, s * 0.05f);
        poly[1] = ship + new Vec2(s * 0.95f, s * 0.05f);
        poly[2] = ship + new Vec2(s * 0.7f, s * 0.38f);
        poly[3] = ship + new Vec2(-s * 0.62f, s * 0.38f);
        g.DrawConvexPolygon(poly[..4], Hull.MultiplyAlpha(a));
        g.DrawLine(poly[0], poly[1], R * 0.025f, HullDark.MultiplyAlpha(a));

        // Mast, sails and flag.
        var mastTop = ship + new Vec2(0, -s * 1.15f);
        g.DrawLine(ship + new Vec2(0, s * 0.05f), mastTop, R * (fine ? 0.025f : 0.045f), HullDark.MultiplyAlpha(a));
        float billow = MathF.Sin(time * 1.3f) * s * 0.03f;
        g.DrawTriangle(mastTop + new Vec2(s * 0.04f, s * 0.08f), ship + new Vec2(s * 0.04f, -s * 0.1f), ship + new Vec2(s * 0.78f + billow, -s * 0.12f), Sail.MultiplyAlpha(a));
        g.DrawTriangle(mastTop + new Vec2(-s * 0.04f, s * 0.2f), ship + new Vec2(-s * 0.04f, -s * 0.1f), ship + new Vec2(-s * 0.62f - billow, -s * 0.12f), SailShade.MultiplyAlpha(a));
        float wave = MathF.Sin(time * 4f) * s * 0.05f;
        g.DrawTriangle(mastTop, mastTop + new Vec2(s * 0.32f, s * 0.07f + wave), mastTop + new Vec2(0, s * 0.16f), Flag.MultiplyAlpha(a));
    }
}
