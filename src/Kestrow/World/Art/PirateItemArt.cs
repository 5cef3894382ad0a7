/*
 * Paints one of twelve pirate goods, picked by number, and returns it as a named texture. Paint
 * makes a new picture, passes it to the one method that draws the chosen item, and gives it to
 * Finish. The drawing methods change that picture in place and share no other state. They work
 * from back to front in coordinates centred on the picture with y pointing up, so moving a call
 * can hide a detail or expose a joint.
 */
using Kestrow.Common.Art;
using Kestrow.Engine.Rendering;
using static Kestrow.World.Art.TrinketPainter;

namespace Kestrow.World.Art;

/// <summary>The pirate goods page: cutlass, pistol, hat, spyglass, hook, powder keg, flag, rum, wheel,
/// cannon balls, lantern and eye patch.</summary>
internal static class PirateItemArt
{
    /// <summary>
    /// Numbers 1 to 11 have their own case; 12 and whatever lies outside the range give the eye
    /// patch, so a bad number is not reported.
    /// </summary>
    public static Texture Paint(int number, string name)
    {
        var img = NewPicture();
        switch (number)
        {
            case 1: Cutlass(img); break;
            case 2: Pistol(img); break;
            case 3: Hat(img); break;
            case 4: Spyglass(img); break;
            case 5: Hook(img); break;
            case 6: Keg(img); break;
            case 7: Flag(img); break;
            case 8: Rum(img); break;
            case 9: Wheel(img); break;
            case 10: Balls(img); break;
            case 11: Lantern(img); break;
            default: Patch(img); break;
        }
        return Finish(img, name);
    }

    private static void Cutlass(ArtImage img)
    {
        var blade = new[] { new Vec2(-0.42f, -0.42f), new Vec2(-0.3f, -0.55f), new Vec2(0.55f, 0.3f), new Vec2(0.95f, 0.95f), new Vec2(0.35f, 0.55f) };
        Poly(img, blade, Silver);
        Line(img, new Vec2(-0.3f, -0.42f), new Vec2(0.6f, 0.55f), 0.03f, Color.White.WithAlpha(0.6f));
        Path(img, [new Vec2(-0.35f, -0.15f), new Vec2(-0.1f, -0.45f), new Vec2(-0.25f, -0.75f), new Vec2(-0.6f, -0.8f)], 0.08f, Gold);
        Bar(img, new Vec2(-0.55f, -0.25f), new Vec2(-0.2f, -0.62f), 0.1f, Gold);
        Bar(img, new Vec2(-0.42f, -0.5f), new Vec2(-0.85f, -0.92f), 0.16f, WoodDark.Shade(0.15f));
        // The pommel sits just past the grip's end at (-0.85, -0.92) and is painted later, so it
        // caps the grip.
        Disc(img, new Vec2(-0.88f, -0.95f), 0.1f, Gold, shine: false);
    }

    private static void Pistol(ArtImage img)
    {
        Bar(img, new Vec2(-0.35f, 0.2f), new Vec2(0.95f, 0.2f), 0.2f, Iron);
        Disc(img, new Vec2(0.95f, 0.2f), 0.11f, Iron, shine: false);
        var grip = new[] { new Vec2(-0.55f, 0.32f), new Vec2(0.1f, 0.32f), new Vec2(0.05f, 0.05f), new Vec2(-0.45f, -0.75f), new Vec2(-0.85f, -0.62f), new Vec2(-0.58f, 0.0f) };
        // The stock is painted over the barrel's rear end, so the barrel shows only from about x =
        // 0.08 onwards. Swapping the two would lay the iron across the wood.
        Poly(img, grip, Wood);
        Disc(img, new Vec2(-0.78f, -0.7f), 0.12f, Gold, shine: false);
        Path(img, [new Vec2(-0.15f, 0.05f), new Vec2(-0.05f, -0.2f), new Vec2(-0.3f, -0.2f)], 0.05f, Gold);
        Bar(img, new Vec2(-0.35f, 0.35f), new Vec2(-0.2f, 0.6f), 0.08f, Iron);
    }

    private static void Hat(ArtImage img)
    {
        GroundShadow(img, new Vec2(0, -0.55f), new Vec2(1f, 0.2f));
        var brim = new[] { new Vec2(-1.05f, 0.05f), new Vec2(-0.5f, -0.45f), new Vec2(0.5f, -0.45f), new Vec2(1.05f, 0.05f), new Vec2(0.55f, -0.12f), new Vec2(0, 0.35f), new Vec2(-0.55f, -0.12f) };
        var crown = Arc(new Vec2(0, -0.15f), new Vec2(0.55f, 0.65f), 0f, 180f, 16);
        Poly(img, crown, Black);
        // The brim must follow the crown: it hides the crown's flat lower edge at y = -0.15, while
        // the crown's top at 0.5 still rises above the brim's middle peak at 0.35.
        Poly(img, brim, Black.Shade(0.08f));
        Path(img, [new Vec2(-1.0f, 0.03f), new Vec2(-0.5f, -0.4f), new Vec2(0.5f, -0.4f), new Vec2(1.0f, 0.03f)], 0.05f, Gold);
        var bone = Color.Hex("#efe6d2");
        // The origin of the skull and bones; moving it shifts the whole emblem.
        var sk = new Vec2(0, 0.15f);
        Line(img, sk + new Vec2(-0.2f, -0.16f), sk + new Vec2(0.2f, 0.1f), 0.07f, bone);
        Line(img, sk + new Vec2(0.2f, -0.16f), sk + new Vec2(-0.2f, 0.1f), 0.07f, bone);
        img.FillCircle(sk + new Vec2(0, 0.05f), 0.13f, bone);
        img.FillCircle(sk + new Vec2(-0.05f, 0.06f), 0.03f, Ink);
        img.FillCircle(sk + new Vec2(0.05f, 0.06f), 0.03f, Ink);
    }

    private static void Spyglass(ArtImage img)
    {
        var a = new Vec2(-0.9f, -0.55f);
        var b = new Vec2(0.9f, 0.55f);
        Bar(img, a, Vec2.Lerp(a, b, 0.45f), 0.34f, Color.Hex("#6b3e1e"));
        // Each tube begins 0.03 of the length before the previous one ends (0.42 against 0.45,
        // 0.72 against 0.75), so no gap opens between them.
        Bar(img, Vec2.Lerp(a, b, 0.42f), Vec2.Lerp(a, b, 0.75f), 0.27f, Gold);
        Bar(img, Vec2.Lerp(a, b, 0.72f), b, 0.21f, GoldLight);
        // The rings narrow with the tubes but stay a little wider than the tube they clasp: at t =
        // 0.42 the width is 0.38 - 0.084 = 0.296 over a tube of 0.27.
        foreach (float t in new[] { 0.08f, 0.42f, 0.72f }) Bar(img, Vec2.Lerp(a, b, t), Vec2.Lerp(a, b, t + 0.02f), 0.38f - t * 0.2f, GoldDark);
        // The tilt of 30 degrees nearly matches the tube's slope, about 31 from a to b. It is not
        // computed, so it needs changing by hand if either end moves.
        Ellipse(img, b, new Vec2(0.08f, 0.13f), 30f, Color.Hex("#9fd8ff"));
    }

    private static void Hook(ArtImage img)
    {
        var cuff = new[] { new Vec2(-0.45f, -0.95f), new Vec2(0.45f, -0.95f), new Vec2(0.32f, -0.35f), new Vec2(-0.32f, -0.35f) };
        Poly(img, cuff, Wood);
        Bar(img, new Vec2(-0.38f, -0.5f), new Vec2(0.38f, -0.5f), 0.08f, Gold);
        Bar(img, new Vec2(0, -0.35f), new Vec2(0, 0.1f), 0.12f, Silver);
        // The falling angles take the curve from the left over the top and down the right. It
        // starts near (0, 0.16), just above the shank's end, and finishes near (0.49, -0.05),
        // where the point is attached.
        var curve = Arc(new Vec2(0.32f, 0.3f), new Vec2(0.34f, 0.4f), 200f, -60f, 16);
        Path(img, curve, 0.13f, Silver);
        Poly(img, [curve[^1] + new Vec2(-0.06f, -0.04f), curve[^1] + new Vec2(0.12f, -0.02f), curve[^1] + new Vec2(-0.1f, -0.2f)], Silver);
    }

    private static void Keg(ArtImage img)
    {
        GroundShadow(img, new Vec2(0, -0.88f), new Vec2(0.7f, 0.15f));
        var body = new List<Vec2>();
        for (int i = 0; i <= 12; i++)
        {
            float t = i / 12f;
            // Right side of the barrel from bottom to top. The sine gives the bulge: half width
            // 0.5 at both ends and 0.64 in the middle, at y = -0.05.
            body.Add(new Vec2(0.5f + 0.14f * MathF.Sin(MathF.PI * t), -0.8f + 1.5f * t));
        }
        // Mirrors the right side in reverse order, so the outline goes up one side and down the
        // other without crossing. AsEnumerable is needed to reach the LINQ Reverse; the list's own
        // Reverse works in place and returns nothing.
        var outline = body.Concat(body.AsEnumerable().Reverse().Select(p => new Vec2(-p.X, p.Y))).ToArray();
        Poly(img, outline, Wood);
        for (int i = -2; i <= 2; i++) Line(img, new Vec2(i * 0.2f, -0.78f), new Vec2(i * 0.2f, 0.68f), 0.025f, WoodDark.WithAlpha(0.7f));
        // At these heights the barrel is about 0.56 wide to either side, so hoops of 0.58 stand
        // out slightly.
        foreach (float y in new[] { -0.6f, 0.48f }) Bar(img, new Vec2(-0.58f, y), new Vec2(0.58f, y), 0.09f, Iron);
        Ellipse(img, new Vec2(0, 0.7f), new Vec2(0.5f, 0.1f), 0, Wood.Shade(0.2f));
        Path(img, [new Vec2(0.1f, 0.72f), new Vec2(0.25f, 0.95f), new Vec2(0.4f, 0.9f)], 0.04f, Color.Hex("#d9c7a0"));
        Poly(img, Star(new Vec2(0.42f, 0.92f), 0.14f, 0.05f, 6), Color.Hex("#ffb13b"));
        var label = new Vec2(0, -0.05f);
        img.FillCircle(label, 0.24f, Color.Hex("#e9d9b4"));
        Line(img, label + new Vec2(-0.12f, -0.12f), label + new Vec2(0.12f, 0.12f), 0.05f, Cloth);
        Line(img, label + new Vec2(0.12f, -0.12f), label + new Vec2(-0.12f, 0.12f), 0.05f, Cloth);
    }

    private static void Flag(ArtImage img)
    {
        Bar(img, new Vec2(-0.85f, -1.0f), new Vec2(-0.85f, 0.95f), 0.09f, Wood);
        var cloth = new List<Vec2>();
        for (int i = 0; i <= 10; i++) cloth.Add(new Vec2(-0.8f + i * 0.175f, 0.85f + 0.07f * MathF.Sin(i * 0.9f)));
        // The lower edge runs from right to left to close the loop begun by the upper edge. Its
        // wave is shifted by 0.6, so the two edges do not ripple in step.
        for (int i = 10; i >= 0; i--) cloth.Add(new Vec2(-0.8f + i * 0.175f, -0.2f + 0.07f * MathF.Sin(i * 0.9f + 0.6f)));
        Poly(img, cloth.ToArray(), Black);
        var bone = Color.Hex("#efe6d2");
        var sk = new Vec2(0.15f, 0.38f);
        Line(img, sk + new Vec2(-0.35f, -0.32f), sk + new Vec2(0.35f, 0.1f), 0.09f, bone);
        Line(img, sk + new Vec2(0.35f, -0.32f), sk + new Vec2(-0.35f, 0.1f), 0.09f, bone);
        img.FillCircle(sk + new Vec2(0, 0.08f), 0.22f, bone);
        img.FillRect(sk, bone);
        img.FillCircle(sk + new Vec2(-0.08f, 0.1f), 0.055f, Black);
        img.FillCircle(sk + new Vec2(0.08f, 0.1f), 0.055f, Black);
    }

    /// <summary>
    /// Draws a fixed jaw shape, not a general rectangle: 0.24 wide at the top, 0.2 at the bottom,
    /// and wholly below the given point. Its lower corners reach past the skull's circle and square
    /// off the chin.
    /// </summary>
    private static void FillRect(this ArtImage img, Vec2 at, Color color) =>
        img.FillPolygon([at + new Vec2(-0.12f, -0.04f), at + new Vec2(0.12f, -0.04f), at + new Vec2(0.1f, -0.16f), at + new Vec2(-0.1f, -0.16f)], color);

    private static void Rum(ArtImage img)
    {
        GroundShadow(img, new Vec2(0, -0.92f), new Vec2(0.5f, 0.12f));
        var glass = Color.Hex("#3f7a3a");
        var bottle = new[] { new Vec2(-0.42f, -0.88f), new Vec2(0.42f, -0.88f), new Vec2(0.45f, 0.05f), new Vec2(0.15f, 0.35f), new Vec2(0.13f, 0.8f), new Vec2(-0.13f, 0.8f), new Vec2(-0.15f, 0.35f), new Vec2(-0.45f, 0.05f) };
        Poly(img, bottle, glass);
        Bar(img, new Vec2(0, 0.8f), new Vec2(0, 0.98f), 0.2f, Color.Hex("#b88a58"));
        var label = new[] { new Vec2(-0.36f, -0.6f), new Vec2(0.36f, -0.6f), new Vec2(0.38f, -0.1f), new Vec2(-0.38f, -0.1f) };
        Poly(img, label, Color.Hex("#efe0b8"), shade: false);
        Line(img, new Vec2(-0.22f, -0.28f), new Vec2(0.22f, -0.28f), 0.06f, Cloth);
        Line(img, new Vec2(-0.16f, -0.42f), new Vec2(0.16f, -0.42f), 0.04f, Ink.WithAlpha(0.6f));
        // Painted last so that the shine crosses the label as well as the glass.
        Line(img, new Vec2(-0.3f, -0.75f), new Vec2(-0.3f, 0f), 0.06f, Color.White.WithAlpha(0.35f));
    }

    private static void Wheel(ArtImage img)
    {
        var c = new Vec2(0, 0);
        for (int i = 0; i < 8; i++)
        {
            var d = Geometry.Rotate(new Vec2(1, 0), i * 45f);
            // Only the part of these spokes beyond the rim survives: the rim covers them and Punch
            // wipes the middle, which is why a second loop draws the inner spokes.
            Bar(img, c + d * 0.2f, c + d * 0.98f, 0.1f, Wood);
            Disc(img, c + d * 1.0f, 0.09f, Wood.Shade(0.1f), shine: false);
        }
        img.FillCircle(c, 0.8f, Ink);
        img.FillCircle(c, 0.75f, Wood);
        img.FillCircle(c, 0.6f, Ink);
        img.FillCircle(c, 0.56f, Color.Clear);
        // Opens the middle of the wheel and leaves a wooden band from 0.6 to 0.75 with ink edges.
        // It must come after the rim and before the inner spokes, which it would erase.
        Punch(img, c, 0.56f);
        for (int i = 0; i < 8; i++)
        {
            var d = Geometry.Rotate(new Vec2(1, 0), i * 45f);
            // Reaches from under the hub, whose radius is 0.22, to the wood's inner edge at 0.6,
            // so both ends join up.
            Bar(img, c + d * 0.18f, c + d * 0.6f, 0.09f, Wood);
        }
        Disc(img, c, 0.22f, Gold);
    }

    /// <summary>
    /// Erases a disc by writing clear pixels straight into the picture, whatever was painted there
    /// before. Pixels are either cleared or left alone, with no soft edge.
    /// </summary>
    private static void Punch(ArtImage img, Vec2 c, float r) =>
        img.ForBox(c - new Vec2(r), c + new Vec2(r), (i, p) =>
        {
            // The box has corners outside the circle, so the distance test keeps those pixels.
            if (Vec2.Distance(p, c) <= r) img.Px[i] = Color.Clear;
        });

    private static void Balls(ArtImage img)
    {
        GroundShadow(img, new Vec2(0, -0.85f), new Vec2(1f, 0.16f));
        // Rows of three, two and one, listed from the bottom so that upper balls overlap lower
        // ones. Neighbours are 0.6 apart, twice the radius, and just touch.
        foreach (var p in new[] { new Vec2(-0.6f, -0.55f), new Vec2(0f, -0.55f), new Vec2(0.6f, -0.55f), new Vec2(-0.3f, -0.05f), new Vec2(0.3f, -0.05f), new Vec2(0f, 0.45f) })
            Disc(img, p, 0.3f, Black.Shade(0.15f));
    }

    private static void Lantern(ArtImage img)
    {
        GroundShadow(img, new Vec2(0, -0.9f), new Vec2(0.5f, 0.12f));
        // The glow goes down before the lantern, so it shows only around the body: its radius is
        // 0.65, the glass at most 0.36 to a side.
        img.FillCircle(new Vec2(0, -0.1f), 0.65f, Color.Hex("#ffcf5a").WithAlpha(0.35f), 0.5f);
        Poly(img, [new Vec2(-0.45f, -0.85f), new Vec2(0.45f, -0.85f), new Vec2(0.38f, -0.65f), new Vec2(-0.38f, -0.65f)], Iron);
        Poly(img, [new Vec2(-0.32f, -0.65f), new Vec2(0.32f, -0.65f), new Vec2(0.36f, 0.35f), new Vec2(-0.36f, 0.35f)], Color.Hex("#ffd978"), shade: false);
        img.FillEllipse(new Vec2(0, -0.2f), new Vec2(0.1f, 0.2f), 0, Color.Hex("#ff8a1f"));
        img.FillEllipse(new Vec2(0, -0.25f), new Vec2(0.05f, 0.1f), 0, Color.Hex("#fff4c2"));
        // The factor 1.05 leans the outer bars with the flaring glass, 0.34 becoming about 0.36 at
        // the top, while the middle bar stays upright in front of the flame.
        foreach (float x in new[] { -0.34f, 0f, 0.34f }) Bar(img, new Vec2(x, -0.65f), new Vec2(x * 1.05f, 0.35f), 0.06f, Iron);
        Poly(img, [new Vec2(-0.45f, 0.35f), new Vec2(0.45f, 0.35f), new Vec2(0.15f, 0.65f), new Vec2(-0.15f, 0.65f)], Iron);
        Path(img, Arc(new Vec2(0, 0.72f), new Vec2(0.22f, 0.22f), 0f, 180f, 10), 0.06f, Iron);
    }

    private static void Patch(ArtImage img)
    {
        Path(img, [new Vec2(-1.05f, 0.55f), new Vec2(-0.3f, 0.2f)], 0.07f, Black);
        Path(img, [new Vec2(0.3f, 0.2f), new Vec2(1.05f, 0.55f)], 0.07f, Black);
        Path(img, [new Vec2(-1.05f, -0.2f), new Vec2(-0.35f, -0.05f)], 0.07f, Black);
        Path(img, [new Vec2(0.35f, -0.05f), new Vec2(1.05f, -0.2f)], 0.07f, Black);
        // Covers the inner ends of the four straps, which stop inside this ellipse, so it has to
        // be painted after them.
        Ellipse(img, new Vec2(0, 0.05f), new Vec2(0.45f, 0.38f), 0, Black.Shade(0.1f));
        Poly(img, Star(new Vec2(0, 0.05f), 0.16f, 0.07f, 5), Gold);
    }
}
