using Kestrow.Engine.Rendering;

namespace Kestrow.Common.Art;

/// <summary>The pirates' emblem, painted on their sails, flags, coins and pointers and on the interface's pirate icon.</summary>
internal static class Skull
{
    public static readonly Color Bone = Color.Hex("#efe6cf");
    public static readonly Color BoneShadow = Color.Hex("#b9ab8c");
    public static readonly Color Ink = Color.Hex("#0b0809");

    /// <summary>Skull and crossbones, <paramref name="size"/> high, its top toward <paramref name="upDeg"/>.</summary>
    public static void Paint(ArtImage c, Vec2 center, float size, float upDeg = 90f)
    {
        float a = (upDeg - 90f) * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        Vec2 P(float x, float y) => center + new Vec2(x * cos - y * sin, x * sin + y * cos) * size;

        // Crossbones behind the skull: a dark rim first, the bone inside it.
        for (int pass = 0; pass < 2; pass++)
        {
            float shaft = pass == 0 ? 0.085f : 0.055f, knob = pass == 0 ? 0.095f : 0.065f;
            for (int s = -1; s <= 1; s += 2)
            {
                var from = P(-0.52f * s, -0.5f);
                var to = P(0.52f * s, 0.28f);
                c.Capsule(from, to, shaft * size);
                foreach (var end in new[] { from, to })
                {
                    var along = Vec2.Normalize(to - from) * (end == from ? -1f : 1f);
                    var side = new Vec2(-along.Y, along.X);
                    c.Circle(end + side * 0.07f * size, knob * size).Circle(end - side * 0.07f * size, knob * size);
                }
            }
            c.Fill(pass == 0 ? Ink : Bone);
        }

        // Cranium and jaw with a dark rim.
        c.Circle(P(0, 0.1f), 0.37f * size).Capsule(P(-0.12f, -0.22f), P(0.12f, -0.22f), 0.16f * size).Fill(Ink);
        c.Circle(P(0, 0.1f), 0.33f * size).Capsule(P(-0.12f, -0.22f), P(0.12f, -0.22f), 0.125f * size).Fill(p =>
        {
            var local = p - P(0, 0.1f);
            float up = (local.X * -sin + local.Y * cos) / size;
            return up > 0.12f ? Bone : Color.Lerp(BoneShadow, Bone, Math.Clamp((up + 0.35f) / 0.47f, 0f, 1f));
        });
        // Eyes, nose and teeth.
        c.Ellipse(P(-0.14f, 0.05f), new Vec2(0.1f, 0.115f) * size, upDeg - 90f).Ellipse(P(0.14f, 0.05f), new Vec2(0.1f, 0.115f) * size, upDeg - 90f).Fill(Ink);
        Span<Vec2> nose = stackalloc Vec2[] { P(0, -0.04f), P(-0.05f, -0.13f), P(0.05f, -0.13f) };
        c.Polygon(nose).Fill(Ink);
        for (int t = -1; t <= 1; t++) c.Capsule(P(t * 0.075f, -0.2f), P(t * 0.075f, -0.3f), 0.014f * size).Fill(Ink);
    }
}
