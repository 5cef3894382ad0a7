/*
 * Paints treasure pictures, one for each call of Paint, from fixed coordinates around the origin
 * with y pointing up. Paint opens a blank picture, lets one method draw on it and hands it to
 * Finish for the texture. The drawing helpers and metal and gem colours come mostly from
 * TrinketPainter. Later shapes cover earlier ones, so the order of calls within a method is its
 * depth order, from the ground shadow to the glints.
 */
using Kestrow.Common.Art;
using Kestrow.Engine.Rendering;
using static Kestrow.World.Art.TrinketPainter;

namespace Kestrow.World.Art;

/// <summary>The treasures page: coins, crown, chalice, three gems, ingots, pearls, a ring, a sceptre, a vase, a diamond.</summary>
internal static class TreasureArt
{
    /// <summary>
    /// The number picks the motif, while the name is only passed on to Finish.
    /// </summary>
    public static Texture Paint(int number, string name)
    {
        var img = NewPicture();
        switch (number)
        {
            case 1: Coins(img); break;
            case 2: Crown(img); break;
            case 3: Chalice(img); break;
            case 4: BigGem(img, Ruby, 5, 90f, new Vec2(0.7f, 0.62f)); break;
            case 5: SquareGem(img); break;
            case 6: BigGem(img, Sapphire, 10, 90f, new Vec2(0.66f, 0.66f)); break;
            case 7: Ingots(img); break;
            case 8: Pearls(img); break;
            case 9: Ring(img); break;
            case 10: Sceptre(img); break;
            case 11: Vase(img); break;
            // Takes 12 and also any number outside the range, so an unknown number gives a diamond
            // instead of an error.
            default: Diamond(img); break;
        }
        return Finish(img, name);
    }

    private static void Coins(ArtImage img)
    {
        GroundShadow(img, new Vec2(0, -0.78f), new Vec2(0.95f, 0.2f));
        // A heap of coins seen from the side, and a few standing up in front.
        var heap = new[] { new Vec2(-0.95f, -0.72f), new Vec2(-0.6f, -0.1f), new Vec2(-0.2f, 0.28f), new Vec2(0.22f, 0.3f), new Vec2(0.62f, -0.05f), new Vec2(0.95f, -0.72f) };
        Poly(img, heap, Gold);
        // Coins are scattered from a generator of their own, so changing the number of draws here
        // alters the heap but no other treasure.
        var r = ArtRandom.For("TreasureCoins", 1);
        for (int i = 0; i < 22; i++)
        {
            var p = new Vec2(r.Range(-0.75f, 0.75f), r.Range(-0.62f, 0.1f));
            // Keeps coins within the heap's sloping sides: at y = -0.6 x may reach 0.74, at y =
            // 0.1 only 0.32. A refused coin is not drawn again, so the heap can show fewer than
            // 22.
            if (MathF.Abs(p.X) > 0.8f - (p.Y + 0.7f) * 0.6f) continue;
            Ellipse(img, p, new Vec2(0.17f, 0.08f), r.Range(-15f, 15f), Gold.Shade(r.Range(-0.1f, 0.15f)));
        }
        Disc(img, new Vec2(-0.42f, -0.4f), 0.3f, Gold);
        img.FillCircle(new Vec2(-0.42f, -0.4f), 0.18f, GoldDark.WithAlpha(0.6f));
        Disc(img, new Vec2(0.45f, -0.38f), 0.27f, GoldLight);
        Glint(img, new Vec2(0.1f, 0.2f), 0.18f);
    }

    private static void Crown(ArtImage img)
    {
        GroundShadow(img, new Vec2(0, -0.72f), new Vec2(0.9f, 0.16f));
        var body = new[]
        {
            new Vec2(-0.85f, -0.6f), new Vec2(0.85f, -0.6f), new Vec2(0.95f, 0.45f), new Vec2(0.5f, 0.05f), new Vec2(0.25f, 0.7f),
            new Vec2(0f, 0.15f), new Vec2(-0.25f, 0.7f), new Vec2(-0.5f, 0.05f), new Vec2(-0.95f, 0.45f),
        };
        Poly(img, body, Gold);
        // The band goes over the body first, because the three gems sit on its centre line at y =
        // -0.45.
        Bar(img, new Vec2(-0.82f, -0.45f), new Vec2(0.82f, -0.45f), 0.2f, GoldDark.Shade(0.2f));
        Gem(img, new Vec2(0, -0.45f), 0.13f, Ruby);
        Gem(img, new Vec2(-0.5f, -0.45f), 0.1f, Emerald, 4);
        Gem(img, new Vec2(0.5f, -0.45f), 0.1f, Sapphire, 4);
        // Each pearl sits 0.05 or 0.06 above a point of the body outline, so moving a point means
        // moving its pearl too.
        foreach (var tip in new[] { new Vec2(-0.95f, 0.5f), new Vec2(-0.25f, 0.76f), new Vec2(0.25f, 0.76f), new Vec2(0.95f, 0.5f) }) Disc(img, tip, 0.09f, Pearl);
    }

    private static void Chalice(ArtImage img)
    {
        GroundShadow(img, new Vec2(0, -0.9f), new Vec2(0.6f, 0.13f));
        Ellipse(img, new Vec2(0, -0.82f), new Vec2(0.5f, 0.12f), 0, GoldDark.Shade(0.2f));
        Poly(img, [new Vec2(-0.12f, -0.8f), new Vec2(0.12f, -0.8f), new Vec2(0.08f, -0.1f), new Vec2(-0.08f, -0.1f)], Gold);
        Disc(img, new Vec2(0, -0.35f), 0.13f, Gold, shine: false);
        // The lower half of an ellipse, reaching down to y = -0.15. It is drawn after the stem,
        // whose top at -0.1 it hides.
        var cup = Arc(new Vec2(0, 0.45f), new Vec2(0.62f, 0.6f), 180f, 360f, 20);
        Poly(img, cup, Gold);
        // As wide as the cup (0.62), so it turns the flat upper edge of the half ellipse into a
        // round opening.
        Ellipse(img, new Vec2(0, 0.45f), new Vec2(0.62f, 0.12f), 0, GoldDark);
        Ellipse(img, new Vec2(0, 0.47f), new Vec2(0.5f, 0.07f), 0, Color.Hex("#7a1424"));
        Gem(img, new Vec2(0, 0.12f), 0.12f, Ruby);
        Gem(img, new Vec2(-0.34f, 0.2f), 0.08f, Emerald, 4);
        Gem(img, new Vec2(0.34f, 0.2f), 0.08f, Emerald, 4);
    }

    /// <summary>
    /// Shared by the ruby and the sapphire: a polygon with a smaller, raised copy of itself as the
    /// flat top, and one four-sided facet between them for each side.
    /// </summary>
    private static void BigGem(ArtImage img, Color color, int sides, float angle, Vec2 size)
    {
        GroundShadow(img, new Vec2(0, -0.85f), new Vec2(0.7f, 0.14f));
        var outer = Regular(Vec2.Zero, 1f, sides, angle);
        for (int i = 0; i < outer.Length; i++) outer[i] = new Vec2(outer[i].X * size.X, outer[i].Y * size.Y + 0.05f);
        Poly(img, outer, color.Shade(-0.1f), shade: false);
        var table = new Vec2[outer.Length];
        // The 0.08 shift lifts the flat top above the centre, which makes the lower facets taller
        // than the upper ones.
        for (int i = 0; i < outer.Length; i++) table[i] = outer[i] * 0.55f + new Vec2(0, 0.08f);
        for (int i = 0; i < outer.Length; i++)
        {
            // The modulo joins the last corner to the first, which closes the ring of facets.
            var facet = new[] { outer[i], outer[(i + 1) % outer.Length], table[(i + 1) % outer.Length], table[i] };
            // The shade follows the facet's direction and stays within 0.3 either way. With five
            // sides, facet 0 gets about -0.29 and facet 2 about 0.2.
            float light = 0.3f * MathF.Cos((i + 0.5f) * MathF.Tau / outer.Length + 2.3f);
            img.FillPolygon(facet, color.Shade(light));
        }
        img.FillPolygon(table, color.Shade(0.3f));
        Glint(img, new Vec2(-0.25f, 0.32f), 0.22f);
    }

    private static void SquareGem(ArtImage img)
    {
        GroundShadow(img, new Vec2(0, -0.85f), new Vec2(0.7f, 0.14f));
        var outer = new[] { new Vec2(-0.45f, 0.7f), new Vec2(0.45f, 0.7f), new Vec2(0.7f, 0.45f), new Vec2(0.7f, -0.45f), new Vec2(0.45f, -0.7f), new Vec2(-0.45f, -0.7f), new Vec2(-0.7f, -0.45f), new Vec2(-0.7f, 0.45f) };
        Poly(img, outer, Emerald, shade: false);
        // Largest first, since each step covers the middle of the one before: scales 0.8, 0.6 and
        // 0.4 with shades 0.02, 0.14 and 0.26.
        for (int k = 1; k <= 3; k++)
        {
            var ring = new Vec2[outer.Length];
            for (int i = 0; i < outer.Length; i++) ring[i] = outer[i] * (1f - k * 0.2f);
            img.FillPolygon(ring, Emerald.Shade(k * 0.12f - 0.1f));
        }
        Glint(img, new Vec2(-0.3f, 0.35f), 0.22f);
    }

    private static void Ingots(ArtImage img)
    {
        GroundShadow(img, new Vec2(0, -0.75f), new Vec2(1f, 0.18f));
        void Ingot(Vec2 c)
        {
            // The top shares its lower edge, at c.Y - 0.02, with the front face; change both
            // together or a gap opens.
            var top = new[] { c + new Vec2(-0.3f, 0.16f), c + new Vec2(0.3f, 0.16f), c + new Vec2(0.4f, -0.02f), c + new Vec2(-0.4f, -0.02f) };
            var front = new[] { c + new Vec2(-0.4f, -0.02f), c + new Vec2(0.4f, -0.02f), c + new Vec2(0.46f, -0.28f), c + new Vec2(-0.46f, -0.28f) };
            Poly(img, front, GoldDark.Shade(0.25f));
            Poly(img, top, GoldLight);
        }
        Ingot(new Vec2(-0.48f, -0.4f));
        Ingot(new Vec2(0.48f, -0.4f));
        // Last, because its front reaches down to y = -0.26 and overlaps the tops of the lower
        // two, which begin at -0.24.
        Ingot(new Vec2(0f, 0.02f));
        Glint(img, new Vec2(-0.1f, 0.15f), 0.16f);
    }

    private static void Pearls(ArtImage img)
    {
        var path = Arc(new Vec2(0, 0.25f), new Vec2(0.78f, 0.9f), 180f, 360f, 17);
        foreach (var p in path) Disc(img, p, 0.12f, Pearl);
        // The string's lowest point is at y = -0.65, so this larger pearl overlaps it and has to
        // come after.
        Disc(img, new Vec2(0, -0.78f), 0.22f, Pearl);
        // Both bars start at an end of the string, at x = 0.78 either side, and lean inward toward
        // the clasp.
        Bar(img, new Vec2(-0.78f, 0.25f), new Vec2(-0.4f, 0.85f), 0.06f, Gold);
        Bar(img, new Vec2(0.78f, 0.25f), new Vec2(0.4f, 0.85f), 0.06f, Gold);
        Disc(img, new Vec2(0, 0.85f), 0.1f, Gold, shine: false);
    }

    private static void Ring(ArtImage img)
    {
        GroundShadow(img, new Vec2(0, -0.85f), new Vec2(0.7f, 0.15f));
        img.FillEllipse(new Vec2(0, -0.2f), new Vec2(0.72f, 0.6f), 0, Ink);
        img.FillEllipse(new Vec2(0, -0.2f), new Vec2(0.66f, 0.54f), 0, Gold);
        img.FillEllipse(new Vec2(0, -0.24f), new Vec2(0.5f, 0.4f), 0, Ink);
        img.FillEllipse(new Vec2(0, -0.24f), new Vec2(0.45f, 0.35f), 0, Color.Clear);
        // Must follow the band and come before the setting. It has the radii of the ellipse above,
        // so a 0.05 rim of ink stays around the hole.
        Punch(img, new Vec2(0, -0.24f), new Vec2(0.45f, 0.35f));
        Poly(img, [new Vec2(-0.25f, 0.25f), new Vec2(0.25f, 0.25f), new Vec2(0.15f, 0.45f), new Vec2(-0.15f, 0.45f)], Gold);
        Gem(img, new Vec2(0, 0.62f), 0.27f, Color.Hex("#dff6ff"), 8);
    }

    // Clears an ellipse back to transparent (the hole of the ring).
    private static void Punch(ArtImage img, Vec2 c, Vec2 radii)
    {
        // The box only limits the pixels visited; the ellipse test decides. An offset of (0.3,
        // 0.2) with radii 0.45 and 0.35 gives about 0.77 and is cleared, while the box's corner
        // gives 2 and stays. The pixel is overwritten, not blended, and both radii must be above
        // zero.
        img.ForBox(c - radii, c + radii, (i, p) =>
        {
            var q = p - c;
            if (q.X * q.X / (radii.X * radii.X) + q.Y * q.Y / (radii.Y * radii.Y) <= 1f) img.Px[i] = Color.Clear;
        });
    }

    private static void Sceptre(ArtImage img)
    {
        var a = new Vec2(-0.7f, -0.95f);
        var b = new Vec2(0.45f, 0.55f);
        Bar(img, a, b, 0.14f, Gold);
        // The rings sit at 22%, 44% and 66% of the shaft, clear of the head at b.
        for (int i = 1; i <= 3; i++) Disc(img, Vec2.Lerp(a, b, i * 0.22f), 0.1f, GoldDark.Shade(0.2f), shine: false);
        Disc(img, b, 0.24f, Gold);
        Gem(img, b + new Vec2(0.14f, 0.2f), 0.26f, Amethyst, 8);
        foreach (var d in new[] { -60f, 30f, 120f }) Disc(img, b + Geometry.Rotate(new Vec2(0.3f, 0), d), 0.06f, Pearl, shine: false);
    }

    private static void Vase(ArtImage img)
    {
        GroundShadow(img, new Vec2(0, -0.92f), new Vec2(0.5f, 0.12f));
        var body = new List<Vec2>();
        for (int i = 0; i <= 16; i++)
        {
            float t = i / 16f;
            float y = -0.85f + t * 1.6f;
            // Half the width at height t. The belly is widest at t = 0.4, about 0.68; from t = 0.8
            // the sine is zero, which leaves a neck of 0.18, and above 0.9 the lip widens to 0.3.
            float w = 0.18f + 0.5f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.25f)) * (t < 0.8f ? 1f : 0.2f) + (t > 0.9f ? 0.12f : 0f);
            body.Add(new Vec2(w, y));
        }
        // Goes up the right side and back down the mirrored left, so the outline doesn't cross
        // itself. AsEnumerable picks the LINQ Reverse; the list's own would reverse body in place
        // and return nothing.
        var outline = body.Concat(body.AsEnumerable().Reverse().Select(p => new Vec2(-p.X, p.Y))).ToArray();
        Poly(img, outline, Gold);
        Bar(img, new Vec2(-0.5f, -0.05f), new Vec2(0.5f, -0.05f), 0.07f, Ruby);
        Bar(img, new Vec2(-0.45f, 0.2f), new Vec2(0.45f, 0.2f), 0.05f, GoldDark);
        Path(img, [new Vec2(-0.22f, 0.6f), new Vec2(-0.55f, 0.5f), new Vec2(-0.5f, 0.2f)], 0.07f, Gold);
        Path(img, [new Vec2(0.22f, 0.6f), new Vec2(0.55f, 0.5f), new Vec2(0.5f, 0.2f)], 0.07f, Gold);
    }

    private static void Diamond(ArtImage img)
    {
        GroundShadow(img, new Vec2(0, -0.9f), new Vec2(0.6f, 0.12f));
        var ice = Color.Hex("#bfeaff");
        var crown = new[] { new Vec2(-0.85f, 0.25f), new Vec2(-0.5f, 0.65f), new Vec2(0.5f, 0.65f), new Vec2(0.85f, 0.25f) };
        // Repeats the four crown points and adds the bottom tip, so a change to crown has to be
        // made here as well.
        var outline = new[] { new Vec2(-0.85f, 0.25f), new Vec2(-0.5f, 0.65f), new Vec2(0.5f, 0.65f), new Vec2(0.85f, 0.25f), new Vec2(0, -0.85f) };
        // The base coat also serves as the middle lower facet, which none of the fills below
        // covers.
        Poly(img, outline, ice, shade: false);
        img.FillPolygon([crown[0], crown[1], new Vec2(-0.25f, 0.25f)], ice.Shade(0.25f));
        img.FillPolygon([crown[1], crown[2], new Vec2(0.25f, 0.25f), new Vec2(-0.25f, 0.25f)], ice.Shade(0.4f));
        img.FillPolygon([crown[2], crown[3], new Vec2(0.25f, 0.25f)], ice.Shade(-0.05f));
        img.FillPolygon([new Vec2(-0.85f, 0.25f), new Vec2(-0.25f, 0.25f), new Vec2(0, -0.85f)], ice.Shade(0.1f));
        img.FillPolygon([new Vec2(0.25f, 0.25f), new Vec2(0.85f, 0.25f), new Vec2(0, -0.85f)], ice.Shade(-0.25f));
        // Drawn after the facets so that it marks the edge where the upper and lower ones meet.
        Line(img, new Vec2(-0.85f, 0.25f), new Vec2(0.85f, 0.25f), 0.03f, Ink.WithAlpha(0.5f));
        Glint(img, new Vec2(-0.35f, 0.45f), 0.25f);
        Glint(img, new Vec2(0.3f, -0.2f), 0.15f);
    }
}
