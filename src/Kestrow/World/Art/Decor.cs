/*
 * Paints palms, huts, boulders, piers, barrels and boats onto a picture that the caller owns. Each
 * method works straight on the given image in world units, laying a shifted shadow first and then
 * ever higher layers, so the order of the fills is what gives the object its depth. Palm and
 * RoundHut also take numbers from the caller's random source, so adding or removing a draw there
 * changes whatever the caller draws next. The other methods depend on their arguments alone.
 */
using Kestrow.Common.Art;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>Small things painted onto baked pictures, seen from straight above.</summary>
internal static class Decor
{
    /// <summary>A palm crown of <paramref name="radius"/> units: soft shadow, fronds, coconuts.</summary>
    public static void Palm(ArtImage img, Vec2 at, float radius, RandomSource r)
    {
        img.FillCircle(at + new Vec2(0.06f, -0.08f), radius * 0.85f, Palette.Shadow.WithAlpha(0.28f), radius * 0.5f);
        int fronds = r.IntInclusive(6, 8);
        float start = r.Range(0f, 360f);
        for (int i = 0; i < fronds; i++)
        {
            // Even spacing with up to 12 degrees of jitter either way. Eight fronds stand 45
            // degrees apart, so two neighbours still keep at least 21 degrees between their
            // starting angles.
            float angle = start + i * 360f / fronds + r.Range(-12f, 12f);
            float len = radius * r.Range(0.85f, 1.05f);
            Frond(img, at, angle, len, r.Range(-25f, 25f));
        }
        // Painted after the fronds so that the three nuts cover the point where the leaves meet.
        for (int i = 0; i < 3; i++)
        {
            var off = Geometry.Rotate(new Vec2(radius * 0.1f, 0f), i * 120f + start);
            img.FillCircle(at + off, radius * 0.09f, Palette.Coconut);
        }
    }

    // A leaf: a bent spine with leaflets, widest in the middle.
    private static void Frond(ArtImage img, Vec2 root, float angleDeg, float length, float bendDeg)
    {
        const int Steps = 7;
        Span<Vec2> spine = stackalloc Vec2[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            float t = (float)i / Steps;
            // The square leaves the root nearly straight and puts the bend toward the tip: halfway
            // along, only a quarter of bendDeg has been applied.
            var dir = Geometry.Rotate(Vec2.UnitX, angleDeg + bendDeg * t * t);
            spine[i] = i == 0 ? root : spine[i - 1] + dir * (length / Steps);
        }
        var left = new Vec2[Steps + 1];
        var right = new Vec2[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            float t = (float)i / Steps;
            // The last point has no following segment and borrows the direction of the one before
            // it.
            var tangent = i < Steps ? spine[i + 1] - spine[i] : spine[i] - spine[i - 1];
            var n = Vec2.Normalize(new Vec2(-tangent.Y, tangent.X));
            // Half the leaf's width. The shift of 0.04 gives the root a little width, about 0.034
            // of the length, while the cap at 1 brings the sine to zero so the tip closes to a
            // point; the peak is 0.27 of the length on each side.
            float w = length * 0.27f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.05f + 0.04f));
            left[i] = spine[i] + n * w;
            right[i] = spine[i] - n * w;
        }
        var poly = new Vec2[(Steps + 1) * 2];
        for (int i = 0; i <= Steps; i++)
        {
            poly[i] = left[i];
            // The right edge is stored backwards, so the outline runs out along one side and home
            // along the other. With 16 points, step 0 fills places 0 and 15.
            poly[poly.Length - 1 - i] = right[i];
        }
        img.FillPolygon(poly, Palette.Frond);
        // Lighter leaflets toward the tip, a dark spine.
        for (int i = 2; i <= Steps; i++)
        {
            float t = (float)i / Steps;
            var c = Palette.Mix(Palette.Frond, Palette.FrondTip, t);
            // Starting one spine point behind the edge point slants the leaflet toward the tip,
            // and stopping at 85 percent keeps it short of the leaf's edge.
            img.StrokeSegment(spine[i - 1], Vec2.Lerp(spine[i - 1], left[i], 0.85f), length * 0.05f, c);
            img.StrokeSegment(spine[i - 1], Vec2.Lerp(spine[i - 1], right[i], 0.85f), length * 0.05f, c.Shade(-0.12f));
        }
        for (int i = 1; i <= Steps; i++) img.StrokeSegment(spine[i - 1], spine[i], length * 0.035f, Palette.FrondSpine);
    }

    /// <summary>A round hut with a thatched cone roof.</summary>
    public static void RoundHut(ArtImage img, Vec2 at, float radius, RandomSource r)
    {
        img.FillCircle(at + new Vec2(0.05f, -0.07f), radius * 1.05f, Palette.Shadow.WithAlpha(0.4f), radius * 0.35f);
        img.FillCircle(at, radius, Palette.StrawDark);
        // Smaller than the dark disc below it, so 8 percent of the radius stays visible as the
        // roof's edge.
        img.FillCircle(at, radius * 0.92f, Palette.Straw);
        int spokes = 16;
        float start = r.Range(0f, 30f);
        for (int i = 0; i < spokes; i++)
        {
            var d = Geometry.Rotate(Vec2.UnitX, start + i * 360f / spokes);
            img.StrokeSegment(at + d * radius * 0.15f, at + d * radius * 0.9f, radius * 0.05f, Palette.StrawDark.WithAlpha(0.55f));
        }
        img.FillCircle(at, radius * 0.62f, new Color(1f, 0.95f, 0.75f, 0.12f), radius * 0.3f);
        // Goes on last to cover the bare middle that the spokes leave, as they start at 0.15 of
        // the radius.
        img.FillCircle(at, radius * 0.14f, Palette.WoodDark);
    }

    /// <summary>A square hut with a ridged thatch roof, turned by <paramref name="angleDeg"/>: straw edges and thatch
    /// lines, no dark wooden rim, so it reads as part of the village and not as a crate to pick up.</summary>
    public static void SquareHut(ArtImage img, Vec2 at, Vec2 size, float angleDeg)
    {
        Span<Vec2> corners = stackalloc Vec2[4];
        var shadow = new Vec2[4];
        // The corner buffer serves twice: first for the slightly larger shadow, which is copied
        // out, then for the roof itself. The copy must be finished before the second call
        // overwrites it.
        Geometry.BoxCorners(corners, at, size * 1.08f, angleDeg);
        for (int i = 0; i < 4; i++) shadow[i] = corners[i] + new Vec2(0.08f, -0.1f);
        img.FillPolygon(shadow, Palette.Shadow.WithAlpha(0.35f));
        Geometry.BoxCorners(corners, at, size, angleDeg);
        // Two roof halves meeting at the ridge along the local x axis, thatch running down from the ridge.
        var ridgeA = at + Geometry.Rotate(new Vec2(-size.X * 0.5f, 0f), angleDeg);
        var ridgeB = at + Geometry.Rotate(new Vec2(size.X * 0.5f, 0f), angleDeg);
        // Relies on the order of BoxCorners: corners 0 and 3 at the ridgeA end, 1 and 2 at the
        // ridgeB end. Another order would twist the two halves.
        img.FillPolygon(new[] { corners[0], corners[1], ridgeB, ridgeA }, Palette.Straw.Shade(-0.12f));
        img.FillPolygon(new[] { ridgeA, ridgeB, corners[2], corners[3] }, Palette.Straw.Shade(0.08f));
        int lines = 9;
        for (int i = 1; i < lines; i++)
        {
            float t = (float)i / lines;
            var top = Vec2.Lerp(ridgeA, ridgeB, t);
            img.StrokeSegment(top, Vec2.Lerp(corners[0], corners[1], t), 0.014f, Palette.StrawDark.WithAlpha(0.45f));
            // Runs from corner 3 to corner 2, against the outline's order, so that t moves the
            // same way as along the ridge and the thatch lines stay parallel to the roof's ends.
            img.StrokeSegment(top, Vec2.Lerp(corners[3], corners[2], t), 0.014f, Palette.StrawDark.WithAlpha(0.35f));
        }
        for (int i = 0; i < 4; i++) img.StrokeSegment(corners[i], corners[(i + 1) % 4], 0.03f, Palette.StrawDark.WithAlpha(0.55f));
        img.StrokeSegment(ridgeA, ridgeB, 0.05f, Palette.StrawDark);
    }

    /// <summary>A boulder on land, lit from above.</summary>
    public static void Boulder(ArtImage img, Vec2 at, float radius)
    {
        img.FillCircle(at + new Vec2(0.04f, -0.05f), radius * 1.05f, Palette.Shadow.WithAlpha(0.4f), radius * 0.4f);
        img.FillCircle(at, radius, Palette.Rock);
        // The light patch is shifted opposite to the shadow, which makes the light seem to come
        // from one side.
        img.FillCircle(at + new Vec2(-radius * 0.15f, radius * 0.15f), radius * 0.6f, Palette.RockLight.WithAlpha(0.6f), radius * 0.4f);
    }

    /// <summary>A wooden plank walk from <paramref name="a"/> to <paramref name="b"/>, on posts.</summary>
    public static void Pier(ArtImage img, Vec2 a, Vec2 b, float width)
    {
        // The two ends must differ, because the walk's direction comes from their difference.
        var along = Vec2.Normalize(b - a);
        var across = new Vec2(-along.Y, along.X);
        float length = Vec2.Distance(a, b);
        var shadowOff = new Vec2(0.07f, -0.09f);
        img.FillPolygon(Quad(a + shadowOff, b + shadowOff, across, width * 0.5f), new Color(0.02f, 0.15f, 0.2f, 0.35f));
        // Counts the gaps between posts, not the posts. A length of 2 gives 3 gaps, so 4 pairs; a
        // short pier still gets 3 pairs.
        int posts = Math.Max(2, (int)(length / 0.55f));
        for (int i = 0; i <= posts; i++)
        {
            var p = Vec2.Lerp(a, b, (float)i / posts);
            img.FillCircle(p + across * width * 0.55f, width * 0.12f, Palette.WoodDark);
            img.FillCircle(p - across * width * 0.55f, width * 0.12f, Palette.WoodDark);
        }
        float plank = 0.12f;
        // Only whole planks are laid. A length of 2 gives 16 planks covering 1.92, and the last
        // 0.08 before b keeps bare shadow between the side rails.
        int planks = (int)(length / plank);
        for (int i = 0; i < planks; i++)
        {
            // Trimming 0.01 from each end leaves a 0.02 gap between planks through which the
            // shadow shows.
            var p0 = a + along * (i * plank + 0.01f);
            var p1 = a + along * ((i + 1) * plank - 0.01f);
            var c = (i % 3) switch { 0 => Palette.Wood, 1 => Palette.WoodLight, _ => Palette.Wood.Shade(-0.08f) };
            img.FillPolygon(Quad(p0, p1, across, width * 0.5f), c);
        }
        img.StrokeSegment(a + across * width * 0.5f, b + across * width * 0.5f, 0.02f, Palette.WoodDark);
        img.StrokeSegment(a - across * width * 0.5f, b - across * width * 0.5f, 0.02f, Palette.WoodDark);
    }

    /// <summary>
    /// Goes round the four corners in turn. The vector across must have length 1 for half to be
    /// half the width in units.
    /// </summary>
    public static Vec2[] Quad(Vec2 a, Vec2 b, Vec2 across, float half) =>
        new[] { a - across * half, b - across * half, b + across * half, a + across * half };

    /// <summary>A barrel seen from above.</summary>
    public static void Barrel(ArtImage img, Vec2 at, float radius)
    {
        // The discs shrink from one fill to the next, so each leaves a ring of the one below.
        img.FillCircle(at + new Vec2(0.03f, -0.04f), radius, Palette.Shadow.WithAlpha(0.4f), radius * 0.3f);
        img.FillCircle(at, radius, Palette.WoodDark);
        img.FillCircle(at, radius * 0.82f, Palette.Wood);
        img.FillCircle(at, radius * 0.55f, Palette.WoodLight);
        img.FillCircle(at, radius * 0.2f, Palette.WoodDark);
    }

    /// <summary>A small boat tied up, bow along <paramref name="angleDeg"/>.</summary>
    public static void Boat(ArtImage img, Vec2 at, float length, float angleDeg, Color paint)
    {
        var hull = new Vec2[12];
        for (int i = 0; i < 12; i++)
        {
            float t = i / 11f;
            float x = (t - 0.5f) * length;
            // Half an ellipse, narrowed past t = 0.6 to shape the bow. For t = 8/11 the root is
            // 0.89 and the taper 0.85, giving a half width of about 0.15 of the length.
            float w = length * 0.2f * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(2f * t - 1f, 2f))) * (t > 0.6f ? 1f - (t - 0.6f) * 1.2f : 1f);
            hull[i] = at + Geometry.Rotate(new Vec2(x, w), angleDeg);
        }
        var full = new Vec2[22];
        for (int i = 0; i < 12; i++) full[i] = hull[i];
        // Mirrors the ten middle points to the other side, from bow back to stern. The two end
        // points have no width and lie on the centre line, so they are left out to avoid doubles.
        for (int i = 1; i < 11; i++)
        {
            // The turn is undone first because the mirror line is the boat's own long axis, not
            // the picture's.
            var local = Geometry.Rotate(hull[11 - i] - at, -angleDeg);
            full[11 + i] = at + Geometry.Rotate(new Vec2(local.X, -local.Y), angleDeg);
        }
        var shadow = new Vec2[full.Length];
        for (int i = 0; i < full.Length; i++) shadow[i] = full[i] + new Vec2(0.05f, -0.07f);
        img.FillPolygon(shadow, new Color(0.02f, 0.15f, 0.2f, 0.35f));
        img.FillPolygon(full, paint);
        var inner = new Vec2[full.Length];
        // Shrinking toward the middle leaves a band of the paint colour as the hull's edge.
        for (int i = 0; i < full.Length; i++) inner[i] = Vec2.Lerp(at, full[i], 0.78f);
        img.FillPolygon(inner, Palette.WoodLight);
        img.StrokeSegment(at + Geometry.Rotate(new Vec2(-length * 0.1f, -length * 0.12f), angleDeg),
            at + Geometry.Rotate(new Vec2(-length * 0.1f, length * 0.12f), angleDeg), length * 0.05f, Palette.WoodDark);
    }
}
