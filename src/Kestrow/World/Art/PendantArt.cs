/*
 * Paints one of twelve pendant charms, picked by number, and returns it as a named texture. Paint
 * starts a new picture, hangs the chain at Bail, draws the charm around a shared centre just below
 * it, and hands the result to Finish. Simple charms are drawn inside the switch, the others by a
 * helper taking the picture and that centre. Shapes go down back to front, so the order of the
 * calls decides what stays visible. Nothing is kept between calls.
 */
using Kestrow.Common.Art;
using Kestrow.Engine.Rendering;
using static Kestrow.World.Art.TrinketPainter;

namespace Kestrow.World.Art;

/// <summary>The pendants page: twelve charms on chains, each with its own outline and metal.</summary>
internal static class PendantArt
{
    /// <summary>
    /// The charms are centred at y = -0.28, so this point lies 0.70 above their centre; move one
    /// and the other must follow.
    /// </summary>
    private static readonly Vec2 Bail = new(0, 0.42f);

    public static Texture Paint(int number, string name)
    {
        var img = NewPicture();
        // This colours only the chain. The charms name their own metals below, so a change here
        // must be matched there, as with the copper tone repeated in case 11.
        var metal = number switch { 2 or 4 or 6 or 10 => Silver, 11 => Color.Hex("#c98a4a"), _ => Gold };
        PendantChain(img, Bail, metal);
        var c = new Vec2(0, -0.28f);
        switch (number)
        {
            case 1:
                Disc(img, c, 0.58f, Gold);
                img.FillCircle(c, 0.44f, GoldDark.Shade(0.1f));
                Gem(img, c, 0.28f, Ruby, 8);
                break;
            case 2: Heart(img, c, Silver); break;
            case 3:
                Poly(img, Star(c, 0.68f, 0.3f, 5), Gold);
                Gem(img, c, 0.14f, Sapphire, 5);
                break;
            case 4: Moon(img, c); break;
            case 5: Sun(img, c); break;
            case 6: Anchor(img, c); break;
            case 7:
                Poly(img, Drop(c, 0.52f), Gold);
                // The smaller drop leaves a gold rim around the stone: radius 0.38 inside 0.52. It
                // goes unshaded because the glint supplies its highlight.
                Poly(img, Drop(c + new Vec2(0, -0.02f), 0.38f), Emerald, shade: false);
                Glint(img, c + new Vec2(-0.12f, 0.02f), 0.14f);
                break;
            case 8: Shell(img, c); break;
            case 9: Compass(img, c); break;
            case 10: Skull(img, c); break;
            case 11:
                Poly(img, Regular(c + new Vec2(0, -0.05f), 0.62f, 3, -90f), Color.Hex("#c98a4a"));
                Gem(img, c + new Vec2(0, 0.05f), 0.24f, Amethyst, 3, -90f);
                break;
            // Number 12 lands here, and so does a number outside 1 to 12, which gives a gold key
            // instead of an error.
            default: Key(img, c); break;
        }
        return Finish(img, name);
    }

    // A teardrop hanging from its tip: round below, pointed above.
    private static Vec2[] Drop(Vec2 c, float r) => Arc(c, new Vec2(r), 140f, 400f, 25).Append(c + new Vec2(0, r * 1.8f)).ToArray();

    /// <summary>
    /// Traces the classic heart curve. At t = 0 it gives (0, 5), the notch, and at half a turn (0,
    /// -17), the tip; scaled by 0.038 these lie 0.19 above and about 0.65 below the centre.
    /// </summary>
    private static void Heart(ArtImage img, Vec2 c, Color metal)
    {
        var pts = new Vec2[40];
        for (int i = 0; i < pts.Length; i++)
        {
            // Dividing by the length stops one step short of a full turn, so the last point does
            // not repeat the first.
            float t = i / (float)pts.Length * MathF.Tau;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = c + new Vec2(x, y) * 0.038f;
        }
        Poly(img, pts, metal);
        Gem(img, c + new Vec2(0, 0.02f), 0.18f, Color.Hex("#ff6f9a"), 6);
    }

    private static void Moon(ArtImage img, Vec2 c)
    {
        var outer = Arc(c, new Vec2(0.62f), 60f, 300f, 24);
        // The inner arc runs backwards, from 300 to 60 degrees, so that joining it to the outer
        // one gives a single loop that does not cross itself. At its thickest the crescent reaches
        // from x = -0.62 to 0.28 - 0.46 = -0.18.
        var inner = Arc(c + new Vec2(0.28f, 0), new Vec2(0.46f), 300f, 60f, 20);
        Poly(img, outer.Concat(inner).ToArray(), Silver);
        img.FillCircle(c + new Vec2(-0.3f, 0.08f), 0.07f, SilverDark.WithAlpha(0.6f));
        img.FillCircle(c + new Vec2(-0.22f, -0.25f), 0.05f, SilverDark.WithAlpha(0.6f));
        Poly(img, Star(c + new Vec2(0.38f, 0.05f), 0.14f, 0.06f, 4), GoldLight);
    }

    private static void Sun(ArtImage img, Vec2 c)
    {
        Poly(img, Star(c, 0.7f, 0.42f, 12), Gold);
        Disc(img, c, 0.36f, GoldLight);
        img.FillCircle(c + new Vec2(-0.12f, 0.06f), 0.045f, Ink);
        img.FillCircle(c + new Vec2(0.12f, 0.06f), 0.045f, Ink);
        img.StrokeSegment(c + new Vec2(-0.12f, -0.12f), c + new Vec2(0.12f, -0.12f), 0.04f, Ink);
    }

    private static void Anchor(ArtImage img, Vec2 c)
    {
        Bar(img, c + new Vec2(0, 0.55f), c + new Vec2(0, -0.6f), 0.14f, Silver);
        Bar(img, c + new Vec2(-0.35f, 0.3f), c + new Vec2(0.35f, 0.3f), 0.12f, Silver);
        var arc = Arc(c + new Vec2(0, -0.15f), new Vec2(0.55f, 0.45f), 190f, 350f, 14);
        Path(img, arc, 0.13f, Silver);
        // The flukes are built from the arc's two end points with mirrored offsets, so they follow
        // when the arc is reshaped.
        Poly(img, [arc[0] + new Vec2(-0.12f, 0.02f), arc[0] + new Vec2(0.12f, 0.12f), arc[0] + new Vec2(-0.02f, 0.22f)], Silver);
        Poly(img, [arc[^1] + new Vec2(0.12f, 0.02f), arc[^1] + new Vec2(-0.12f, 0.12f), arc[^1] + new Vec2(0.02f, 0.22f)], Silver);
        Disc(img, c + new Vec2(0, 0.62f), 0.1f, Silver, shine: false);
    }

    private static void Shell(ArtImage img, Vec2 c)
    {
        var shell = Color.Hex("#f6b9a8");
        var pts = Arc(c + new Vec2(0, -0.1f), new Vec2(0.66f, 0.62f), -10f, 190f, 24).Append(c + new Vec2(0, -0.55f)).ToArray();
        Poly(img, pts, shell);
        for (int i = 0; i < 7; i++)
        {
            // Seven ribs fan from 10 to 170 degrees in six steps of about 26.7, with the middle
            // one at 90.
            float a = (10f + i * 160f / 6f) * MathF.PI / 180f;
            img.StrokeSegment(c + new Vec2(0, -0.5f), c + new Vec2(-0.1f, -0.1f) + new Vec2(MathF.Cos(a) * 0.62f, MathF.Sin(a) * 0.58f), 0.035f, shell.Shade(-0.35f));
        }
        // Comes after the ribs to cover the point where they meet.
        Disc(img, c + new Vec2(0, -0.5f), 0.11f, Pearl);
    }

    private static void Compass(ArtImage img, Vec2 c)
    {
        Disc(img, c, 0.6f, Gold);
        img.FillCircle(c, 0.48f, Ink);
        img.FillCircle(c, 0.45f, Color.Hex("#f3e6c4"));
        Poly(img, [c + new Vec2(0, 0.42f), c + new Vec2(0.09f, 0), c + new Vec2(0, -0.42f), c + new Vec2(-0.09f, 0)], Color.Hex("#c9c2b2"), shade: false);
        // Repaints the upper half of the pale diamond in red, which leaves the lower half as the
        // needle's other end.
        img.FillPolygon([c + new Vec2(0, 0.42f), c + new Vec2(0.09f, 0), c + new Vec2(-0.09f, 0)], Ruby);
        img.FillCircle(c, 0.05f, GoldDark);
    }

    private static void Skull(ArtImage img, Vec2 c)
    {
        var bone = Color.Hex("#efe6d2");
        Disc(img, c + new Vec2(0, 0.08f), 0.5f, bone, shine: false);
        Poly(img, [c + new Vec2(-0.28f, -0.2f), c + new Vec2(0.28f, -0.2f), c + new Vec2(0.22f, -0.58f), c + new Vec2(-0.22f, -0.58f)], bone, shade: false);
        img.FillEllipse(c + new Vec2(-0.19f, 0.02f), new Vec2(0.13f, 0.15f), 0, Ink);
        img.FillEllipse(c + new Vec2(0.19f, 0.02f), new Vec2(0.13f, 0.15f), 0, Ink);
        img.FillPolygon([c + new Vec2(0, -0.12f), c + new Vec2(0.06f, -0.24f), c + new Vec2(-0.06f, -0.24f)], Ink);
        for (int i = -2; i <= 2; i++) img.StrokeSegment(c + new Vec2(i * 0.09f, -0.36f), c + new Vec2(i * 0.09f, -0.55f), 0.03f, Ink);
        Gem(img, c + new Vec2(0.19f, 0.02f), 0.07f, Ruby, 4);
    }

    private static void Key(ArtImage img, Vec2 c)
    {
        var top = c + new Vec2(0, 0.3f);
        Disc(img, top, 0.3f, Gold, shine: false);
        img.FillCircle(top, 0.15f, Ink);
        img.FillCircle(top, 0.11f, Color.Clear);
        // Starts 0.28 below the bow's centre, inside its 0.3 radius, so shank and bow overlap
        // without a gap.
        Bar(img, top + new Vec2(0, -0.28f), c + new Vec2(0, -0.7f), 0.14f, Gold);
        Bar(img, c + new Vec2(0, -0.45f), c + new Vec2(0.26f, -0.45f), 0.11f, Gold);
        Bar(img, c + new Vec2(0, -0.65f), c + new Vec2(0.2f, -0.65f), 0.11f, Gold);
        Gem(img, top, 0.1f, Sapphire, 4);
    }
}
