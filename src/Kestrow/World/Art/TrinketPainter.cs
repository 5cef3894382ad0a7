/*
 * Paints small pieces of artwork by stacking filled shapes in an ArtImage, where later fills cover
 * earlier ones. A caller takes a blank image from NewPicture, draws its pieces back to front and
 * turns the result into a texture with Finish. Disc, Ellipse, Poly and Bar lay down an ink
 * silhouette first, then a darker body, then as a rule a smaller, lighter copy moved toward the
 * light. Regular, Star and Arc draw nothing: they compute points to hand to Poly, Path or Chain.
 * Nothing is kept between calls but the palette and the outline width.
 */
using Kestrow.Common.Art;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>
/// Shape helpers for the collection's and the chest window's pictures: outlined, shaded pieces of metal,
/// gems, cloth and wood, drawn into a float image lit from the top left. Units: a picture spans about
/// -1.2 to 1.2 each way.
/// </summary>
internal static class TrinketPainter
{
    public static readonly Color Ink = Color.Hex("#2a190b");
    public static readonly Color Gold = Color.Hex("#f2bd3c");
    public static readonly Color GoldLight = Color.Hex("#ffe9a0");
    public static readonly Color GoldDark = Color.Hex("#a5700f");
    public static readonly Color Silver = Color.Hex("#cdd5dc");
    public static readonly Color SilverDark = Color.Hex("#6c7782");
    public static readonly Color Iron = Color.Hex("#4c525b");
    public static readonly Color Ruby = Color.Hex("#d8283c");
    public static readonly Color Emerald = Color.Hex("#25b365");
    public static readonly Color Sapphire = Color.Hex("#2f6fd8");
    public static readonly Color Amethyst = Color.Hex("#9b4fd0");
    public static readonly Color Pearl = Color.Hex("#f5efe4");
    public static readonly Color Wood = Color.Hex("#9a6335");
    public static readonly Color WoodDark = Color.Hex("#5e3a1c");
    public static readonly Color Cloth = Color.Hex("#c23a2c");
    public static readonly Color Black = Color.Hex("#23252b");

    /// <summary>
    /// Ink left showing on each side of a piece. Circles and polygons grow by it once; strokes take
    /// a full width, so they add it twice.
    /// </summary>
    private const float Outline = 0.045f;

    /// <summary>
    /// Size is divided by the same 100 that is passed on as the scale, so the two figures must
    /// change together.
    /// </summary>
    public static ArtImage NewPicture() => new(new Vec2(ArtefactPictures.Size / 100f), 100f);

    public static Texture Finish(ArtImage img, string name) => img.ToTexture(name, Color.Clear);

    /// <summary>A soft shadow on the ground under a piece.</summary>
    public static void GroundShadow(ArtImage img, Vec2 center, Vec2 radii) =>
        img.FillEllipse(center, radii, 0, new Color(0.05f, 0.03f, 0.02f, 0.35f), radii.Y * 0.8f);

    /// <summary>
    /// The fills must stay in this order, as each covers part of the last. With r = 0.5 the ink
    /// reaches 0.545, the dark body 0.5 and the lit face 0.43, moved by 0.04 left and up. That face
    /// still ends inside the body, which leaves a dark rim that is thickest at the lower right.
    /// </summary>
    public static void Disc(ArtImage img, Vec2 c, float r, Color fill, bool shine = true)
    {
        img.FillCircle(c, r + Outline, Ink);
        img.FillCircle(c, r, fill.Shade(-0.18f));
        img.FillCircle(c + new Vec2(-r * 0.08f, r * 0.08f), r * 0.86f, fill);
        if (shine) img.FillCircle(c + new Vec2(-r * 0.35f, r * 0.35f), r * 0.28f, Color.White.WithAlpha(0.45f), r * 0.22f);
    }

    public static void Ellipse(ArtImage img, Vec2 c, Vec2 radii, float angle, Color fill)
    {
        img.FillEllipse(c, radii + new Vec2(Outline), angle, Ink);
        img.FillEllipse(c, radii, angle, fill.Shade(-0.15f));
        // The shift follows the picture's axes and not the ellipse's angle, so a turned piece is
        // still lit from the top left.
        img.FillEllipse(c + new Vec2(-radii.X * 0.08f, radii.Y * 0.1f), radii * 0.84f, angle, fill);
    }

    public static void Poly(ArtImage img, Vec2[] pts, Color fill, bool shade = true)
    {
        img.FillPolygon(Geometry.Offset(pts, Outline), Ink);
        img.FillPolygon(pts, shade ? fill.Shade(-0.18f) : fill);
        if (!shade) return;
        // The inset of 0.06 is fixed and does not scale with the shape. Moving the face by 0.025
        // leaves a dark rim of about 0.035 along left and top edges and 0.085 along right and
        // bottom ones.
        var inner = Geometry.Offset(pts, -0.06f);
        for (int i = 0; i < inner.Length; i++) inner[i] += new Vec2(-0.025f, 0.025f);
        img.FillPolygon(inner, fill);
    }

    /// <summary>A bar between two points with round ends, outlined.</summary>
    public static void Bar(ArtImage img, Vec2 a, Vec2 b, float width, Color fill)
    {
        img.StrokeSegment(a, b, width + Outline * 2, Ink);
        img.StrokeSegment(a, b, width, fill.Shade(-0.15f));
        // The lit strip lies to the left of the way from a to b, so the order of the ends matters:
        // drawn left to right it sits on top, drawn right to left it sits below. Equal ends give
        // no shift.
        var n = Perp(b - a) * (width * 0.18f);
        img.StrokeSegment(a + n, b + n, width * 0.55f, fill);
    }

    /// <summary>A polyline of bars.</summary>
    public static void Path(ArtImage img, Vec2[] pts, float width, Color fill)
    {
        // All the ink goes down before any fill; otherwise the outline of one segment would cut
        // across the fill of the one before it at each joint. Fewer than two points draw nothing.
        for (int i = 0; i + 1 < pts.Length; i++) img.StrokeSegment(pts[i], pts[i + 1], width + Outline * 2, Ink);
        for (int i = 0; i + 1 < pts.Length; i++) img.StrokeSegment(pts[i], pts[i + 1], width, fill);
    }

    public static void Line(ArtImage img, Vec2 a, Vec2 b, float width, Color color) => img.StrokeSegment(a, b, width, color);

    /// <summary>A cut gem: an outlined polygon with a lighter table and a glint.</summary>
    public static void Gem(ArtImage img, Vec2 c, float r, Color color, int sides = 6, float angle = 90f)
    {
        // The three fills share sides and angle, so their corners line up like facets; the inner
        // two sit slightly up and left, toward the light.
        var outer = Regular(c, r, sides, angle);
        img.FillPolygon(Geometry.Offset(outer, Outline), Ink);
        img.FillPolygon(outer, color.Shade(-0.25f));
        img.FillPolygon(Regular(c + new Vec2(-r * 0.05f, r * 0.05f), r * 0.62f, sides, angle), color.Shade(0.15f));
        img.FillPolygon(Regular(c + new Vec2(-r * 0.05f, r * 0.08f), r * 0.36f, sides, angle), color.Shade(0.4f));
        Glint(img, c + new Vec2(-r * 0.35f, r * 0.4f), r * 0.35f);
    }

    /// <summary>A four-pointed sparkle.</summary>
    public static void Glint(ArtImage img, Vec2 c, float size)
    {
        img.StrokeSegment(c - new Vec2(size, 0), c + new Vec2(size, 0), size * 0.18f, Color.White.WithAlpha(0.9f), size * 0.1f);
        img.StrokeSegment(c - new Vec2(0, size), c + new Vec2(0, size), size * 0.18f, Color.White.WithAlpha(0.9f), size * 0.1f);
        img.FillCircle(c, size * 0.2f, Color.White);
    }

    /// <summary>
    /// Corners run counter-clockwise from angleDeg, with y pointing up. Six sides from 90 degrees
    /// give corners at 90, 150, 210 and so on, the first one straight above the center.
    /// </summary>
    public static Vec2[] Regular(Vec2 c, float r, int sides, float angleDeg = 90f)
    {
        var pts = new Vec2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (angleDeg + i * 360f / sides) * MathF.PI / 180f;
            pts[i] = c + new Vec2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>A star with <paramref name="points"/> tips.</summary>
    public static Vec2[] Star(Vec2 c, float outer, float inner, int points, float angleDeg = 90f)
    {
        var pts = new Vec2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Tips and notches alternate, so the step is half the angle between tips: five points
            // give ten corners 36 degrees apart, the even ones on the outer radius.
            float a = (angleDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vec2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>Points along an arc (degrees, counter-clockwise).</summary>
    public static Vec2[] Arc(Vec2 c, Vec2 radii, float fromDeg, float toDeg, int count)
    {
        var pts = new Vec2[count];
        for (int i = 0; i < count; i++)
        {
            // Both ends are included, hence the division by count - 1; count must be at least 2.
            // When toDeg is below fromDeg the points run clockwise.
            float a = (fromDeg + (toDeg - fromDeg) * i / (count - 1)) * MathF.PI / 180f;
            pts[i] = c + new Vec2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        return pts;
    }

    /// <summary>A chain of small links along a path, as pendants hang from.</summary>
    public static void Chain(ArtImage img, Vec2[] path, float linkRadius, Color metal)
    {
        // Each link is finished before the next, so a link's ink overlaps its neighbour and the
        // links stay distinct, unlike the segments of Path.
        for (int i = 0; i < path.Length; i++)
        {
            img.FillCircle(path[i], linkRadius + 0.025f, Ink);
            img.FillCircle(path[i], linkRadius, metal.Shade(-0.1f));
            img.FillCircle(path[i], linkRadius * 0.45f, Ink.WithAlpha(0.7f));
        }
    }

    /// <summary>The usual pendant chain: a loop from the top edge down to the bail.</summary>
    public static void PendantChain(ArtImage img, Vec2 bail, Color metal)
    {
        // The arc's center is 0.16 above the bail and its 19 points run clockwise over the top.
        // The height test below drops the two lowest points at each end, leaving 15 links.
        var path = Arc(new Vec2(bail.X, bail.Y + 0.16f), new Vec2(0.56f, 0.62f), 200f, -20f, 19);
        var trimmed = new List<Vec2>();
        foreach (var p in path)
            if (p.Y > bail.Y + 0.12f) trimmed.Add(p);
        Chain(img, trimmed.ToArray(), 0.05f, metal);
        // Drawn after the chain so that the ring covers any link it meets; the ink dot then makes
        // its hole.
        Disc(img, bail, 0.09f, metal, shine: false);
        img.FillCircle(bail, 0.045f, Ink);
    }

    /// <summary>
    /// Turns v a quarter counter-clockwise and scales it to length 1: (3, 4) gives (-0.8, 0.6). A
    /// zero vector returns zero, which avoids a division by zero.
    /// </summary>
    public static Vec2 Perp(Vec2 v)
    {
        float l = MathF.Sqrt(v.X * v.X + v.Y * v.Y);
        return l <= 0 ? Vec2.Zero : new Vec2(-v.Y / l, v.X / l);
    }
}
