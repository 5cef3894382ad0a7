/*
 * Draws each icon kind by code and returns it as a texture. The public Paint opens a square image,
 * the private one picks the kind's drawing, and the small helpers at the end turn shares of the
 * square into the image's local coordinates. Shapes gather in the image's mask until a Fill paints
 * them in one colour, so every picture is a stack of layers from back to front, and moving a shape
 * across a Fill changes its colour and what it covers. No state is kept between calls except the
 * fixed colours.
 */
using Kestrow.Common.Art;
using Kestrow.Engine.Rendering;
using Kestrow.World.Art;

namespace Kestrow.UI.Kit;

/// <summary>
/// Paints the icon pictures into a square picture; every coordinate below is a share of the square, measured from
/// its top-left corner downward. Plain icons are painted white, their inner details grey, so that a tint colours
/// them (and a dark tint turns the same picture into its shadow); coloured icons bring their own colours.
/// </summary>
internal static class IconPainter
{
    private static readonly Color _plain = Color.White;
    private static readonly Color _detail = Color.White.Shade(-0.5f);
    private static readonly Color _metal = Color.Hex("#5b5f66");
    private static readonly Color _heartRed = Color.Hex("#e0473d");
    private static readonly Color _sail = Color.Hex("#fff6e2");

    /// <summary>
    /// Nothing is cached here: each call paints anew and names the result by kind and size, such as
    /// IconCoin@64. The local square spans y from -1 to 0, which is why the helpers negate every
    /// vertical share.
    /// </summary>
    public static Texture Paint(IconKind kind, int pixels)
    {
        var c = new ArtImage(new Rect(0f, -1f, 1f, 1f), pixels);
        Paint(c, kind);
        return c.ToTexture("Icon" + kind + "@" + pixels);
    }

    /// <summary>
    /// Simple icons are drawn in place, the others by a method of their own. A kind without a case,
    /// such as None, leaves the image blank.
    /// </summary>
    private static void Paint(ArtImage c, IconKind kind)
    {
        var color = _plain;
        var dark = _detail;
        switch (kind)
        {
            case IconKind.Close:
                Line(c, 0.27f, 0.27f, 0.73f, 0.73f, 0.16f);
                Line(c, 0.73f, 0.27f, 0.27f, 0.73f, 0.16f);
                c.Fill(color);
                break;
            case IconKind.Check:
                Line(c, 0.2f, 0.52f, 0.42f, 0.74f, 0.16f);
                Line(c, 0.42f, 0.74f, 0.8f, 0.3f, 0.16f);
                c.Fill(color);
                break;
            case IconKind.Play:
                // The tip reaches further right than the base does left, so that the triangle's
                // centre of mass, (0.32 + 0.32 + 0.82) / 3 = 0.487, sits near the middle.
                Tri(c, 0.32f, 0.2f, 0.32f, 0.8f, 0.82f, 0.5f);
                c.Fill(color);
                break;
            case IconKind.Pause:
                RRect(c, 0.24f, 0.2f, 0.18f, 0.6f, 0.05f);
                RRect(c, 0.58f, 0.2f, 0.18f, 0.6f, 0.05f);
                c.Fill(color);
                break;
            case IconKind.Video:
                RRect(c, 0.1f, 0.22f, 0.8f, 0.56f, 0.12f);
                c.Fill(color);
                // The triangle must come after the first Fill; added before it, it would merge
                // into the white box and vanish.
                Tri(c, 0.42f, 0.36f, 0.42f, 0.64f, 0.65f, 0.5f);
                c.Fill(dark);
                break;
            case IconKind.Gear:
                Gear(c, color, dark);
                break;
            case IconKind.Lock:
                // Degrees run clockwise from the right, so 180 to 360 is the upper half: the
                // shackle. The two small boxes carry its ends, 0.28 to 0.37 and 0.63 to 0.72, down
                // to 0.52, inside the body that starts at 0.48.
                Ring(c, 0.5f, 0.44f, 0.13f, 0.22f, 180, 360);
                RRect(c, 0.28f, 0.42f, 0.09f, 0.1f, 0);
                RRect(c, 0.63f, 0.42f, 0.09f, 0.1f, 0);
                RRect(c, 0.2f, 0.48f, 0.6f, 0.4f, 0.08f);
                c.Fill(color);
                // Keyhole: a circle with a wedge narrowing downward, in the detail colour over the
                // filled body.
                c.Circle(P(0.5f, 0.63f), 0.06f);
                Tri(c, 0.46f, 0.65f, 0.54f, 0.65f, 0.5f, 0.78f);
                c.Fill(dark);
                break;
            case IconKind.Clock:
                Ring(c, 0.5f, 0.5f, 0.32f, 0.42f, 0, 360);
                Line(c, 0.5f, 0.5f, 0.5f, 0.28f, 0.08f);
                Line(c, 0.5f, 0.5f, 0.66f, 0.56f, 0.08f);
                c.Fill(color);
                break;
            case IconKind.Hammer:
                Line(c, 0.28f, 0.82f, 0.6f, 0.42f, 0.12f);
                // This Bar takes a local centre but a direction in shares, hence P on the first
                // only. The head lies almost square to the handle: 0.32 * 0.8 - 0.4 * 0.6 = 0.016,
                // close to zero.
                Bar(c, P(0.64f, 0.36f), new Vec2(0.8f, 0.6f), 0.24f, 0.1f);
                c.Fill(color);
                break;
            case IconKind.Anchor:
                Ring(c, 0.5f, 0.17f, 0.05f, 0.1f, 0, 360);
                Line(c, 0.5f, 0.27f, 0.5f, 0.84f, 0.09f);
                Line(c, 0.32f, 0.37f, 0.68f, 0.37f, 0.08f);
                // From 10 to 170 degrees the arc passes through 90, straight down, and forms the
                // arms; the two triangles after it are the flukes at their ends.
                Ring(c, 0.5f, 0.52f, 0.27f, 0.35f, 10, 170);
                Tri(c, 0.76f, 0.64f, 0.9f, 0.5f, 0.9f, 0.7f);
                Tri(c, 0.24f, 0.64f, 0.1f, 0.5f, 0.1f, 0.7f)
                    .Fill(color);
                break;
            case IconKind.Sound:
                Speaker(c);
                // Both arcs are centred on 0 degrees and so open to the right, away from the
                // speaker.
                Ring(c, 0.5f, 0.5f, 0.14f, 0.21f, -45, 45);
                Ring(c, 0.5f, 0.5f, 0.28f, 0.35f, -50, 50);
                c.Fill(color);
                break;
            case IconKind.SoundOff:
                Speaker(c);
                Line(c, 0.64f, 0.38f, 0.86f, 0.62f, 0.09f);
                Line(c, 0.86f, 0.38f, 0.64f, 0.62f, 0.09f);
                c.Fill(color);
                break;
            case IconKind.Vibration:
                RRect(c, 0.34f, 0.16f, 0.32f, 0.68f, 0.07f);
                Zigzag(c, 0.24f, -1);
                Zigzag(c, 0.76f, 1);
                c.Fill(color);
                // The screen is a second layer inside the body; the zigzags share the body's Fill
                // and keep the plain colour.
                RRect(c, 0.39f, 0.24f, 0.22f, 0.48f, 0.03f);
                c.Fill(dark);
                break;
            case IconKind.Globe:
                Globe(c);
                c.Fill(color);
                break;
            case IconKind.Book:
                // The two pages mirror each other and share the edge at 0.5, so a single Fill
                // joins them; the spine and the text lines then go on top in the detail colour.
                Quad(c, 0.5f, 0.28f, 0.12f, 0.2f, 0.12f, 0.76f, 0.5f, 0.84f);
                Quad(c, 0.5f, 0.28f, 0.88f, 0.2f, 0.88f, 0.76f, 0.5f, 0.84f);
                c.Fill(color);
                Line(c, 0.5f, 0.3f, 0.5f, 0.82f, 0.025f);
                Line(c, 0.2f, 0.36f, 0.42f, 0.41f, 0.025f);
                Line(c, 0.2f, 0.5f, 0.42f, 0.55f, 0.025f);
                Line(c, 0.58f, 0.41f, 0.8f, 0.36f, 0.025f);
                Line(c, 0.58f, 0.55f, 0.8f, 0.5f, 0.025f);
                c.Fill(dark);
                break;
            case IconKind.Exit:
                RRect(c, 0.14f, 0.14f, 0.4f, 0.72f, 0.05f);
                // The door is filled first and darker, so that the arrow crossing it in the full
                // plain colour stands out.
                c.Fill(color.Shade(-0.25f));
                c.Circle(P(0.46f, 0.52f), 0.035f);
                Line(c, 0.46f, 0.5f, 0.74f, 0.5f, 0.1f);
                Tri(c, 0.72f, 0.34f, 0.72f, 0.66f, 0.9f, 0.5f);
                c.Fill(color);
                break;
            case IconKind.ArrowRight:
                Line(c, 0.18f, 0.5f, 0.6f, 0.5f, 0.14f);
                Tri(c, 0.52f, 0.24f, 0.52f, 0.76f, 0.84f, 0.5f);
                c.Fill(color);
                break;
            case IconKind.ArrowLeft:
                // ArrowRight mirrored: each horizontal share u becomes 1 - u, so the tip at 0.84
                // moves to 0.16. Change the two together.
                Line(c, 0.82f, 0.5f, 0.4f, 0.5f, 0.14f);
                Tri(c, 0.48f, 0.24f, 0.48f, 0.76f, 0.16f, 0.5f);
                c.Fill(color);
                break;
            // From here on the kinds choose their own colours. IconGraphic draws kinds from Coin
            // upward untinted and without a shadow, so a kind's place in the enum has to match the
            // way it is painted here.
            case IconKind.Coin:
                Coin(c);
                break;
            case IconKind.Key:
                Key(c);
                break;
            case IconKind.Star:
                Star(c);
                break;
            case IconKind.Chest:
                Chest(c);
                break;
            case IconKind.Barrel:
                Barrel(c);
                break;
            case IconKind.Heart:
                Heart(c);
                break;
            case IconKind.Ship:
                Ship(c);
                break;
            case IconKind.Map:
                Map(c);
                break;
            case IconKind.Pirate:
                Pirate(c);
                break;
        }
    }

    private static void Gear(ArtImage c, Color color, Color dark)
    {
        for (int i = 0; i < 8; i++)
        {
            float ang = i * MathF.PI / 4f;
            var dir = new Vec2(MathF.Cos(ang), MathF.Sin(ang));
            // Eight teeth, 45 degrees apart. Each is centred 0.33 from the middle and is 0.22
            // long, reaching from 0.22 to 0.44; the disc of radius 0.32 hides the inner part and
            // leaves 0.12 standing out. The offset needs Down because it is added to a local
            // point, while Bar flips dir itself.
            Bar(c, P(0.5f, 0.5f) + Down(dir) * 0.33f, dir, 0.22f, 0.17f);
        }
        c.Circle(P(0.5f, 0.5f), 0.32f);
        c.Fill(color);
        c.Circle(P(0.5f, 0.5f), 0.12f);
        c.Fill(dark);
    }

    /// <summary>
    /// Adds the shape without filling it, so that the caller can join waves or a cross to it under
    /// one Fill. The box runs to 0.3 and overlaps the cone from 0.26, leaving no seam.
    /// </summary>
    private static ArtImage Speaker(ArtImage c)
    {
        RRect(c, 0.12f, 0.38f, 0.18f, 0.24f, 0.03f);
        return Quad(c, 0.26f, 0.38f, 0.48f, 0.18f, 0.48f, 0.82f, 0.26f, 0.62f);
    }

    private static ArtImage Zigzag(ArtImage c, float x, float side)
    {
        Span<Vec2> pts = stackalloc Vec2[5];
        // Even points stay on x and odd ones move 0.07 toward side: with x 0.24 and side -1 the
        // line swings between 0.24 and 0.17, going down from 0.3 to 0.7.
        for (int i = 0; i < 5; i++) pts[i] = P(x + (i % 2 == 0 ? 0 : 0.07f * side), 0.3f + i * 0.1f);
        return c.Polyline(pts, 0.05f);
    }

    private static ArtImage Globe(ArtImage c)
    {
        Ring(c, 0.5f, 0.5f, 0.34f, 0.42f, 0, 360);
        Span<Vec2> pts = stackalloc Vec2[24];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i * MathF.Tau / pts.Length;
            // The meridian is an ellipse whose top and bottom, 0.38 from the middle, fall within
            // the outer ring's band of 0.34 to 0.42, so the lines join.
            pts[i] = P(0.5f + MathF.Cos(t) * 0.15f, 0.5f + MathF.Sin(t) * 0.38f);
        }
        c.Polyline(pts, 0.05f, closed: true);
        Line(c, 0.12f, 0.5f, 0.88f, 0.5f, 0.05f);
        // The parallels lie 0.19 above and below the equator and end 0.3 from the centre line. At
        // that height the ring spans about 0.28 to 0.37, so their ends stay hidden in it.
        Line(c, 0.2f, 0.31f, 0.8f, 0.31f, 0.045f);
        return Line(c, 0.2f, 0.69f, 0.8f, 0.69f, 0.045f);
    }

    private static void Coin(ArtImage c)
    {
        // The darkest disc sits 0.03 lower than the face and reaches 0.98 where the face ends at
        // 0.94; the strip left showing gives the coin its thickness.
        c.Circle(P(0.5f, 0.53f), 0.45f);
        c.Fill(UITheme.GoldDark.Shade(-0.3f));
        c.Circle(P(0.5f, 0.5f), 0.44f);
        c.Fill(UITheme.GoldDark);
        c.Circle(P(0.5f, 0.5f), 0.37f);
        c.Fill(UITheme.Gold);
        Ring(c, 0.5f, 0.5f, 0.25f, 0.29f, 0, 360);
        c.Fill(UITheme.GoldDark.MultiplyAlpha(0.6f));
        RRect(c, 0.455f, 0.3f, 0.09f, 0.4f, 0.045f);
        c.Fill(UITheme.GoldDark.MultiplyAlpha(0.8f));
        c.Ellipse(P(0.36f, 0.3f), new Vec2(0.09f, 0.05f));
        c.Fill(UITheme.GoldLight);
    }

    private static void Key(ArtImage c)
    {
        // Points here stay in shares, y down, and pass through P only when drawn. The shaft
        // follows the diagonal, and subtracting normal points the teeth up and to the right.
        var dir = Vec2.Normalize(new Vec2(1, 1));
        var start = new Vec2(0.4f, 0.4f);
        var end = new Vec2(0.84f, 0.84f);
        var normal = new Vec2(-dir.Y, dir.X);
        Bar(c, P(start), P(end), 0.14f);
        for (int i = 0; i < 2; i++)
        {
            // The teeth leave the shaft 0.07 and 0.2 back from its end.
            var at = end - dir * (0.07f + i * 0.13f);
            Bar(c, P(at), P(at - normal * 0.14f), 0.09f);
        }
        c.Circle(P(0.32f, 0.32f), 0.23f);
        c.Fill(UITheme.GoldDark);
        // A narrower shaft over the dark one, 0.08 on 0.14, leaves a 0.03 border on each side, and
        // stopping 0.02 short leaves one at the tip. The teeth are not repeated, so they remain
        // dark.
        Bar(c, P(start), P(end - dir * 0.02f), 0.08f);
        c.Circle(P(0.32f, 0.32f), 0.18f);
        c.Fill(UITheme.Gold);
        c.Circle(P(0.32f, 0.32f), 0.07f);
        c.Fill(UITheme.GoldDark);
        c.Ellipse(P(0.26f, 0.22f), new Vec2(0.06f, 0.035f));
        c.Fill(UITheme.GoldLight);
    }

    private static void Star(ArtImage c)
    {
        // The centre is below the middle because a star with its point up reaches 0.5 upward but
        // only about 0.4 downward: it spans 0.04 to 0.94. The smaller star on the same centre
        // leaves the dark border.
        c.Polygon(StarPoints(new Vec2(0.5f, 0.54f), 0.5f, 0.24f));
        c.Fill(UITheme.GoldDark);
        c.Polygon(StarPoints(new Vec2(0.5f, 0.54f), 0.4f, 0.18f));
        c.Fill(UITheme.Gold);
        c.Ellipse(P(0.44f, 0.42f), new Vec2(0.07f, 0.04f));
        c.Fill(UITheme.GoldLight);
    }

    /// <summary>A five-pointed star, point up, as one outline.</summary>
    private static Vec2[] StarPoints(Vec2 center, float outer, float inner)
    {
        var pts = new Vec2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, starting at -90, which is up while y runs down.
            float ang = (-90 + i * 36) * MathF.PI / 180f;
            // Even corners are tips and odd ones notches. The notch radius is 1.3 times the
            // argument, so 0.24 gives 0.312.
            float r = i % 2 == 0 ? outer : inner * 1.3f;
            pts[i] = P(center + new Vec2(MathF.Cos(ang), MathF.Sin(ang)) * r);
        }
        return pts;
    }

    private static void Chest(ArtImage c)
    {
        var edge = UITheme.WoodDark;
        RRect(c, 0.07f, 0.2f, 0.86f, 0.7f, 0.12f);
        c.Fill(edge);
        RRect(c, 0.11f, 0.24f, 0.78f, 0.26f, 0.1f);
        c.Fill(UITheme.WoodLight);
        RRect(c, 0.11f, 0.5f, 0.78f, 0.36f, 0.04f);
        c.Fill(UITheme.Wood);
        // Covers the seam between lid and body at 0.5. The straps and the lock come later because
        // they cross this band.
        RRect(c, 0.07f, 0.47f, 0.86f, 0.05f, 0);
        c.Fill(edge);
        RRect(c, 0.22f, 0.22f, 0.09f, 0.66f, 0.02f);
        RRect(c, 0.69f, 0.22f, 0.09f, 0.66f, 0.02f);
        c.Fill(UITheme.Gold);
        RRect(c, 0.41f, 0.42f, 0.18f, 0.2f, 0.04f);
        c.Fill(UITheme.GoldDark);
        RRect(c, 0.43f, 0.44f, 0.14f, 0.16f, 0.03f);
        c.Fill(UITheme.Gold);
        c.Circle(P(0.5f, 0.51f), 0.025f);
        c.Fill(edge);
    }

    private static void Barrel(ArtImage c)
    {
        var edge = UITheme.WoodDark;
        c.Ellipse(P(0.5f, 0.5f), new Vec2(0.34f, 0.42f));
        c.Fill(edge);
        // The ellipse gives the bulging sides and the box the squarer ends; one Fill merges them.
        c.Ellipse(P(0.5f, 0.5f), new Vec2(0.29f, 0.38f));
        RRect(c, 0.26f, 0.14f, 0.48f, 0.72f, 0.1f);
        c.Fill(UITheme.Wood);
        Line(c, 0.42f, 0.16f, 0.4f, 0.84f, 0.025f);
        Line(c, 0.58f, 0.16f, 0.6f, 0.84f, 0.025f);
        c.Fill(edge);
        RRect(c, 0.2f, 0.26f, 0.6f, 0.07f, 0.02f);
        RRect(c, 0.2f, 0.67f, 0.6f, 0.07f, 0.02f);
        c.Fill(_metal);
        // The rims go last to cover the ends of the stave lines and of the body.
        RRect(c, 0.3f, 0.1f, 0.4f, 0.07f, 0.03f);
        RRect(c, 0.3f, 0.83f, 0.4f, 0.07f, 0.03f);
        c.Fill(edge);
    }

    private static void Heart(ArtImage c)
    {
        HeartShape(c, 0f);
        c.Fill(_heartRed.Shade(-0.45f));
        HeartShape(c, 0.05f);
        c.Fill(_heartRed);
        c.Ellipse(P(0.33f, 0.34f), new Vec2(0.07f, 0.045f));
        c.Fill(Color.White.MultiplyAlpha(0.6f));
    }

    private static ArtImage HeartShape(ArtImage c, float shrink)
    {
        // Shrink moves the outline inward, so that the second, brighter heart leaves a border of
        // the first: at 0.05 the lobes' radius drops from 0.22 to 0.17. It must stay below 0.22
        // for a radius to remain.
        float r = 0.22f - shrink;
        c.Circle(P(0.32f, 0.38f), r).Circle(P(0.68f, 0.38f), r);
        // The lower tip rises by 1.6 times shrink, from 0.88 to 0.8 at 0.05, since a corner has to
        // move further than its sides to keep the border about even.
        return Quad(c, 0.12f + shrink, 0.46f, 0.5f, 0.28f + shrink, 0.88f - shrink, 0.46f, 0.5f, 0.88f - shrink * 1.6f);
    }

    private static void Ship(ArtImage c)
    {
        var edge = UITheme.WoodDark;
        // The mast runs down to 0.66 and the hull, drawn last, starts at 0.6 and hides its foot.
        Line(c, 0.5f, 0.12f, 0.5f, 0.66f, 0.045f);
        c.Fill(edge);
        Tri(c, 0.54f, 0.16f, 0.54f, 0.58f, 0.86f, 0.56f);
        c.Fill(_sail);
        Tri(c, 0.46f, 0.2f, 0.46f, 0.58f, 0.2f, 0.56f);
        c.Fill(_sail.Shade(-0.1f));
        Tri(c, 0.52f, 0.08f, 0.52f, 0.18f, 0.68f, 0.13f);
        c.Fill(_heartRed);
        Hull(c, edge, UITheme.Wood);
    }

    /// <summary>A pirate ship under black sails, the skull and crossbones on the mainsail.</summary>
    private static void Pirate(ArtImage c)
    {
        var ink = Skull.Ink;
        var sail = Color.Hex("#26232b");
        Line(c, 0.5f, 0.06f, 0.5f, 0.66f, 0.05f);
        c.Fill(ink);
        Quad(c, 0.55f, 0.15f, 0.55f, 0.58f, 0.9f, 0.57f, 0.8f, 0.3f);
        // Stroking the sail's own outline widens the ink shape beyond its edge; the same quad
        // filled again on top leaves that excess as a contour. The corners are written out three
        // times per sail and have to be changed together.
        c.Polyline(Outline(0.55f, 0.15f, 0.55f, 0.58f, 0.9f, 0.57f, 0.8f, 0.3f), 0.035f, closed: true);
        c.Fill(ink);
        Quad(c, 0.55f, 0.15f, 0.55f, 0.58f, 0.9f, 0.57f, 0.8f, 0.3f);
        // The colour depends on the point: -p.Y is the share from the top, so the sail is lighter
        // above and reaches its base colour toward the bottom.
        c.Fill(p => Color.Lerp(sail.Shade(0.18f), sail, Math.Clamp(-p.Y, 0f, 1f)));
        Quad(c, 0.45f, 0.2f, 0.45f, 0.58f, 0.12f, 0.57f, 0.2f, 0.34f);
        c.Polyline(Outline(0.45f, 0.2f, 0.45f, 0.58f, 0.12f, 0.57f, 0.2f, 0.34f), 0.035f, closed: true);
        c.Fill(ink);
        Quad(c, 0.45f, 0.2f, 0.45f, 0.58f, 0.12f, 0.57f, 0.2f, 0.34f);
        c.Fill(sail.Shade(-0.2f));
        Tri(c, 0.52f, 0.03f, 0.52f, 0.13f, 0.7f, 0.08f);
        c.Fill(Color.Hex("#c8322c"));
        // Must follow the mainsail's fills, or they would paint over it.
        Skull.Paint(c, P(0.7f, 0.4f), 0.24f);
        Hull(c, ink, Color.Hex("#3b2417"));
        // The stripe crosses the upper hull, so it comes after Hull.
        Line(c, 0.16f, 0.67f, 0.84f, 0.67f, 0.035f);
        c.Fill(Color.Hex("#a3242a"));
    }

    /// <summary>
    /// Used by both ships, after their masts. The smaller quad leaves the edge colour as a border,
    /// and the strip of sea starts at 0.86, just under the keel at 0.84.
    /// </summary>
    private static void Hull(ArtImage c, Color edge, Color wood)
    {
        Quad(c, 0.08f, 0.6f, 0.92f, 0.6f, 0.78f, 0.84f, 0.22f, 0.84f);
        c.Fill(edge);
        Quad(c, 0.14f, 0.63f, 0.86f, 0.63f, 0.75f, 0.8f, 0.25f, 0.8f);
        c.Fill(wood);
        RRect(c, 0.1f, 0.86f, 0.8f, 0.06f, 0.03f);
        c.Fill(UITheme.SeaLight);
    }

    private static void Map(ArtImage c)
    {
        RRect(c, 0.1f, 0.16f, 0.8f, 0.68f, 0.08f);
        c.Fill(UITheme.ParchmentEdge);
        RRect(c, 0.14f, 0.2f, 0.72f, 0.6f, 0.06f);
        c.Fill(UITheme.Parchment);
        for (int i = 0; i < 5; i++)
        {
            float t = i / 4f;
            // Five dots from (0.24, 0.7) to (0.6, 0.62); the sine lifts the middle one to (0.42,
            // 0.46). The trail stops just short of the red cross.
            c.Circle(P(0.24f + t * 0.36f, 0.7f - MathF.Sin(t * MathF.PI) * 0.2f - t * 0.08f), 0.028f);
        }
        c.Fill(UITheme.TextMuted);
        Line(c, 0.62f, 0.34f, 0.76f, 0.48f, 0.06f);
        Line(c, 0.76f, 0.34f, 0.62f, 0.48f, 0.06f);
        c.Fill(_heartRed);
    }

    // Shapes in shares of the square, added to the picture's mask; a Fill paints them.

    private static Vec2 P(float u, float v) => new(u, -v);

    /// <summary>
    /// Flips y: (0.5, 0.25) in shares becomes (0.5, -0.25). Pass shares only, as converting a local
    /// point again would put it outside the square.
    /// </summary>
    private static Vec2 P(Vec2 uv) => new(uv.X, -uv.Y);

    /// <summary>A direction in shares (y down) as a local one.</summary>
    private static Vec2 Down(Vec2 dir) => new(dir.X, -dir.Y);

    /// <summary>A thick line with round ends.</summary>
    private static ArtImage Line(ArtImage c, float u0, float v0, float u1, float v1, float thick) => c.Capsule(P(u0, v0), P(u1, v1), thick * 0.5f);


    /// <summary>
    /// The corners may turn either way round; the two arrows pass theirs in opposite turns.
    /// </summary>
    private static ArtImage Tri(ArtImage c, float u0, float v0, float u1, float v1, float u2, float v2)
    {
        Span<Vec2> pts = stackalloc Vec2[] { P(u0, v0), P(u1, v1), P(u2, v2) };
        return c.Polygon(pts);
    }


    /// <summary>
    /// Takes the top-left corner and the size, while RoundedBox wants the centre: the left pause
    /// bar at (0.24, 0.2), sized 0.18 by 0.6, is centred on (0.33, 0.5).
    /// </summary>
    private static ArtImage RRect(ArtImage c, float u, float v, float w, float h, float radius) =>
        c.RoundedBox(P(u + w * 0.5f, v + h * 0.5f), new Vec2(w, h), radius);


    /// <summary>
    /// Corners must follow the outline in order; swapping two neighbours would make the sides
    /// cross.
    /// </summary>
    private static ArtImage Quad(ArtImage c, float u0, float v0, float u1, float v1, float u2, float v2, float u3, float v3) =>
        c.Polygon(Outline(u0, v0, u1, v1, u2, v2, u3, v3));


    /// <summary>
    /// Kept apart from Quad so that the pirate's sails can stroke the same corners they fill.
    /// </summary>
    private static Vec2[] Outline(float u0, float v0, float u1, float v1, float u2, float v2, float u3, float v3) =>
        new[] { P(u0, v0), P(u1, v1), P(u2, v2), P(u3, v3) };

    /// <summary>A straight bar from <paramref name="a"/> to <paramref name="b"/> (local), square ends.</summary>
    private static ArtImage Bar(ArtImage c, Vec2 a, Vec2 b, float width)
    {
        var along = b - a;
        float len = along.Length();
        // Two equal points give no direction, so nothing is added to the mask.
        if (len <= 0f) return c;
        float deg = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        return c.Box((a + b) * 0.5f, new Vec2(len, width), deg);
    }

    /// <summary>A bar centred on <paramref name="center"/> (local), its length along <paramref name="dir"/> (shares, y down).</summary>
    private static ArtImage Bar(ArtImage c, Vec2 center, Vec2 dir, float length, float width)
    {
        // Flipped before the angle is taken, as Box works in local space: (0.8, 0.6) in shares
        // becomes (0.8, -0.6), about -37 degrees.
        var d = Down(Vec2.Normalize(dir));
        return c.Box(center, new Vec2(length, width), MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
    }

    /// <summary>Part of a ring; angles in degrees clockwise from the right, as on screen.</summary>
    private static ArtImage Ring(ArtImage c, float u, float v, float inner, float outer, float startDeg, float endDeg) =>
        c.Ring(P(u, v), inner, outer, -endDeg, -startDeg);
}
