/*
 * Compares baked textures with the collider outlines they belong to, by reading alpha values at
 * many sample points. CheckCovered does this for island, bay, rock, reef and storm designs: it
 * lays a grid over a shape, sorts each sample with Contains and Distance, and reads the picture
 * through AlphaAt. Points well inside must be solid enough, points well outside must be clear, and
 * the band around the outline is left unjudged. The sea tile has no outline, so its test compares
 * neighbouring pixels with Difference instead.
 */
using Kestrow.Engine.Rendering;
using Kestrow.World.Art;
using Vec2 = System.Numerics.Vector2;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.World.Art;

/// <summary>The baked pictures are where the colliders are: solid over the shape, clear beyond its water.</summary>
[SideBySide]
public sealed class ArtTests
{
    private static float AlphaAt(Texture t, float ppu, Vec2 local)
    {
        // The local origin is the picture's centre and local y points up, while pixel rows count
        // down. In a 200 × 200 picture at 100 pixels per unit, (0.5, 0.5) lands on pixel (150,
        // 50).
        float x = local.X * ppu + t.Width * 0.5f;
        float y = t.Height * 0.5f - local.Y * ppu;
        int px = Math.Clamp((int)x, 0, t.Width - 1), py = Math.Clamp((int)y, 0, t.Height - 1);
        return t.GetPixel(px, py).A;
    }

    /// <summary>
    /// Samples closer to an outline than inset on the inside, or than clearBeyond on the outside,
    /// are not judged. Where mayBeWater returns true, the clear check is dropped but the solid
    /// check still holds.
    /// </summary>
    private static void CheckCovered(Texture t, float ppu, Vec2[][] shape, float inset, float clearBeyond, float minInside = 0.97f,
        Func<Vec2, bool>? mayBeWater = null)
    {
        var min = new Vec2(float.PositiveInfinity);
        var max = new Vec2(float.NegativeInfinity);
        foreach (var path in shape)
        {
            foreach (var p in path)
            {
                min = Vec2.Min(min, p);
                max = Vec2.Max(max, p);
            }
        }
        int inside = 0, clear = 0;
        // The grid runs 3 units past the shape's bounds on each side, so that there are outside
        // samples to test for clearness.
        for (float y = min.Y - 3f; y <= max.Y + 3f; y += 0.13f)
        {
            for (float x = min.X - 3f; x <= max.X + 3f; x += 0.13f)
            {
                var p = new Vec2(x, y);
                bool isIn = false;
                float d = float.PositiveInfinity;
                foreach (var path in shape)
                {
                    // Paths combine by the even-odd rule: a point within two nested paths flips
                    // twice and counts as outside, which makes the inner path a hole.
                    if (Contains(path, p)) isIn = !isIn;
                    d = MathF.Min(d, Distance(path, p));
                }
                // Beyond the picture AlphaAt would clamp to a border pixel and report its alpha
                // for the wrong place, so such samples are skipped.
                if (MathF.Abs(p.X) * ppu >= t.Width * 0.5f - 1 || MathF.Abs(p.Y) * ppu >= t.Height * 0.5f - 1) continue;
                if (isIn && d > inset)
                {
                    Assert.True(AlphaAt(t, ppu, p) >= minInside, $"{t.Name} is not solid at {p}");
                    inside++;
                }
                else if (!isIn && d > clearBeyond && mayBeWater?.Invoke(p) != true)
                {
                    Assert.True(AlphaAt(t, ppu, p) < 0.01f, $"{t.Name} is not clear at {p}");
                    clear++;
                }
            }
        }
        // Without this floor a tiny or misplaced shape could pass with hardly a sample checked.
        Assert.True(inside > 20, $"{t.Name}: too few samples inside");
    }

    [Fact]
    public void Islands_bays_rocks_and_reefs_are_drawn_over_their_colliders()
    {
        for (int v = 0; v < IslandDesign.VariantCount; v++)
        {
            var d = IslandDesign.Get(v);
            CheckCovered(d.Texture, 100f, new[] { d.Land }, 0.03f, IslandDesign.HaloWidth + 0.02f);
            // Extent is measured from the centre, so 100 pixels per unit on both sides gives the
            // factor 200: an extent of 1.5 needs 300 pixels.
            Assert.Equal((int)MathF.Ceiling(d.Extent.X * 200f), d.Texture.Width);
        }
        for (int v = 0; v < BayDesign.VariantCount; v++)
        {
            var d = BayDesign.Get(v);
            // The lagoon inside the ring is painted as calm water.
            float ring = d.Land.Max(p => p.Length());
            CheckCovered(d.Texture, 100f, new[] { d.Land }, 0.03f, BayDesign.HaloWidth + 0.02f, mayBeWater: p => p.Length() < ring);
        }
        for (int v = 0; v < RockDesign.VariantCount; v++)
        {
            var d = RockDesign.Get(v);
            CheckCovered(d.Texture, 100f, d.Paths, 0.03f, RockDesign.HaloWidth + 0.02f);
        }
        for (int v = 0; v < ReefDesign.VariantCount; v++)
        {
            var d = ReefDesign.Get(v);
            CheckCovered(d.Texture, 100f, new[] { d.Patch }, 0.03f, ReefDesign.HaloWidth + 0.02f);
        }
    }

    [Fact]
    public void Storm_clouds_cover_the_storm_area_thinly_enough_to_see_through()
    {
        for (int v = 0; v < StormDesign.VariantCount; v++)
        {
            var d = StormDesign.Get(v);
            var t = d.Texture;
            float maxAlpha = 0f;
            for (int i = 0; i < t.Pixels.Length; i += 7) maxAlpha = MathF.Max(maxAlpha, Texture.Unpack(t.Pixels[i]).A);
            Assert.InRange(maxAlpha, 0.5f, 0.82f);
            // The cloud fades towards its rim, hence the wide inset of 0.8 and a required alpha of
            // just 0.12.
            CheckCovered(t, StormDesign.PixelsPerUnit, new[] { d.Body }, 0.8f, StormDesign.Fringe + 1.2f, minInside: 0.12f);
        }
    }

    [Fact]
    public void The_sea_tile_is_opaque_and_wraps_without_a_seam()
    {
        var t = SeaTileArt.Texture;
        Assert.Equal(SeaTileArt.SizePixels, t.Width);
        float worstSeam = 0f, worstInside = 0f;
        for (int i = 0; i < t.Width; i++)
        {
            Assert.Equal(1f, t.GetPixel(i, 0).A);
            worstSeam = MathF.Max(worstSeam, Difference(t.GetPixel(t.Width - 1, i), t.GetPixel(0, i)));
            worstSeam = MathF.Max(worstSeam, Difference(t.GetPixel(i, t.Height - 1), t.GetPixel(i, 0)));
            for (int j = 0; j + 1 < t.Width; j++)
            {
                // The largest step between adjacent pixels within the tile, along rows here and
                // down columns next, is the yardstick for the seam.
                worstInside = MathF.Max(worstInside, Difference(t.GetPixel(j, i), t.GetPixel(j + 1, i)));
                worstInside = MathF.Max(worstInside, Difference(t.GetPixel(i, j), t.GetPixel(i, j + 1)));
            }
        }
        // Across the wrap the colour changes no more than between neighbours inside the tile.
        Assert.True(worstSeam <= worstInside, $"seam {worstSeam} against {worstInside}");
    }

    private static float Difference(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    /// <summary>
    /// Casts a ray to the right of p and flips on each edge it crosses. The strict comparison
    /// counts a vertex at p's height once, and it skips horizontal edges, which would divide by
    /// zero. For the square (0,0) to (2,2), p = (1,1) crosses only the side x = 2 and is inside.
    /// </summary>
    private static bool Contains(Vec2[] poly, Vec2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }

    private static float Distance(Vec2[] poly, Vec2 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var ab = poly[i] - a;
            // The clamp keeps the nearest point on the edge itself. For an edge from (0,0) to
            // (4,0) and p = (7,4), 28 / 16 = 1.75 becomes 1, so the distance is taken from (4,0)
            // and is 5.
            float t = Math.Clamp(Vec2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vec2.Distance(p, a + ab * t));
        }
        return best;
    }
}
