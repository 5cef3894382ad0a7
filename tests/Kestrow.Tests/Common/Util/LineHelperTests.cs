/*
 * Covers the 2D geometry of LineHelper: crossing segments, polygons, points near a line, and
 * rectangle arithmetic. Most tests are tables whose rows sit on the boundaries, such as shared
 * endpoints, touching edges and ties in rounding, because that is where the methods have to agree
 * on what counts as a hit. Methods that return a flag with a result give a zero result on a miss,
 * and the tests check both.
 */
using Kestrow.Common.Util;
using Kestrow.Engine.Rendering;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Kestrow.Tests.Common.Util;

public class LineHelperTests
{
    [Theory]
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, true, 1f, 1f)] // crossing
    [InlineData(0f, 0f, 1f, 1f, 1f, 1f, 2f, 0f, true, 1f, 1f)] // meet at an endpoint
    [InlineData(0f, 0f, 2f, 0f, 1f, 0f, 1f, 3f, true, 1f, 0f)] // T: b starts on a
    [InlineData(0f, 0f, 2f, 0f, 0f, 1f, 2f, 1f, false, 0f, 0f)] // parallel
    [InlineData(0f, 0f, 2f, 0f, 1f, 0f, 3f, 0f, false, 0f, 0f)] // collinear overlap: no single point
    [InlineData(0f, 0f, 1f, 0f, 2f, -1f, 2f, 1f, false, 0f, 0f)] // lines cross beyond a
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 0.9f, 1.1f, false, 0f, 0f)] // lines cross beyond b
    public void LineSegmentsIntersection_counts_endpoints_and_reports_zero_when_missing(
        float a1x, float a1y, float a2x, float a2y, float b1x, float b1y, float b2x, float b2y,
        bool expected, float px, float py)
    {
        // The last point is a Vec3 with z = 5 to show that depth plays no part.
        bool hit = LineHelper.LineSegmentsIntersection(new Vec2(a1x, a1y), new Vec2(a2x, a2y), new Vec2(b1x, b1y), new Vec3(b2x, b2y, 5f), out var p);
        Assert.Equal(expected, hit);
        Assert.Equal(px, p.X, 5);
        Assert.Equal(py, p.Y, 5);
        // The variant without an output point must give the same answer in each row.
        Assert.Equal(expected, LineHelper.IsIntersecting(new Vec2(a1x, a1y), new Vec2(a2x, a2y), new Vec2(b1x, b1y), new Vec2(b2x, b2y)));
    }

    /// <summary>
    /// The first corner isn't repeated at the end, so the edge from the last corner back to the
    /// first has to be added by the method.
    /// </summary>
    private static readonly Vec2[] Square = { new(0, 0), new(4, 0), new(4, 4), new(0, 4) };

    [Fact]
    public void GetLineIntersectionWithPoly_tests_the_closing_edge_and_returns_the_first_hit()
    {
        // Crosses only the closing edge (0,4) → (0,0).
        Assert.True(LineHelper.GetLineIntersectionWithPoly(Square, new Vec2(2, 1), new Vec2(-2, 1), out var p));
        Assert.Equal(new Vec2(0, 1), p);

        // Crosses edges 0 and 2; edge 0 comes first.
        Assert.True(LineHelper.GetLineIntersectionWithPoly(Square, new Vec2(1, 5), new Vec2(1, -1), out p));
        // The line starts at y = 5 and meets the top edge first, yet y = 0 is returned: "first"
        // means edge order, not distance from the start.
        Assert.Equal(0f, p.Y, 5);

        // Lies wholly inside: containment without crossing an edge is no hit.
        Assert.False(LineHelper.GetLineIntersectionWithPoly(Square, new Vec2(1, 1), new Vec2(2, 2), out p));
        Assert.Equal(Vec2.Zero, p);
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(5f, 2f, false)]
    [InlineData(3f, 3f, false)] // in the notch of the L
    [InlineData(1f, 3f, true)]
    [InlineData(0f, 1f, true)] // on the left edge: the half-open rule keeps it inside
    [InlineData(4f, 1f, false)] // on the right edge
    public void PolyContainsPoint_even_odd_on_a_concave_polygon(float x, float y, bool expected)
    {
        // Towards +x, (1, 3) crosses one edge, at x = 2, so it is inside. From (3, 3) none is
        // crossed, so the notch is outside although the bounding box contains it.
        Vec2[] l = { new(0, 0), new(4, 0), new(4, 2), new(2, 2), new(2, 4), new(0, 4) };
        Assert.Equal(expected, LineHelper.PolyContainsPoint(l, new Vec2(x, y)));
    }

    /// <summary>
    /// The tolerance is 0.1. (1, 1.05) is about 0.035 from the diagonal and passes; (1, 1.5) is
    /// about 0.35 away and fails. Vertical and horizontal rows guard against a slope that is
    /// infinite or zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 0f, 2f, 2f, true)]
    [InlineData(1f, 1.05f, 0f, 0f, 2f, 2f, true)]
    [InlineData(1f, 1.5f, 0f, 0f, 2f, 2f, false)]
    [InlineData(3f, 3f, 0f, 0f, 2f, 2f, false)] // on the line, beyond the segment
    [InlineData(0.05f, 5f, 0f, 0f, 0f, 10f, true)] // near-vertical
    [InlineData(0.5f, 5f, 0f, 0f, 0f, 10f, false)]
    [InlineData(5f, 0.05f, 0f, 0f, 10f, 0f, true)] // near-horizontal
    public void IsPointOnLine2D(float px, float py, float ax, float ay, float bx, float by, bool expected)
    {
        Assert.Equal(expected, LineHelper.IsPointOnLine2D(new Vec2(px, py), new Vec2(ax, ay), new Vec2(bx, by), 0.1f));
    }

    /// <summary>
    /// Horizontal compares x and Vertical compares y: of (3, 0) and (1, 5), the first picks x = 1
    /// and the second y = 0.
    /// </summary>
    [Theory]
    [InlineData(LineDir.Horizontal, 3f, 0f, 1f, 5f, 1f, 5f)]
    [InlineData(LineDir.Vertical, 3f, 0f, 1f, 5f, 3f, 0f)]
    [InlineData(LineDir.Horizontal, 1f, 0f, 1f, 5f, 1f, 0f)] // tie: a
    public void GetLowestCoordPoint(LineDir dir, float ax, float ay, float bx, float by, float ex, float ey)
    {
        Assert.Equal(new Vec2(ex, ey), LineHelper.GetLowestCoordPoint(dir, new Vec2(ax, ay), new Vec2(bx, by)));
    }

    [Fact]
    public void Rectangle_spans_and_unions()
    {
        // The union runs from -1 to 3 in x and 0 to 5 in y, so its size is 4 by 5.
        Assert.Equal(new Rect(-1, 0, 4, 5), LineHelper.SumMinRectangles(new Rect(0, 0, 3, 2), new Rect(-1, 1, 2, 4)));
        // The corners may come in any order; the smaller x and y become the origin.
        Assert.Equal(new Rect(1, 2, 3, 4), LineHelper.FromToRect(new Vec2(4, 2), new Vec2(1, 6)));
        // The margin goes on all four sides, so each dimension grows by 2.
        Assert.Equal(new Rect(-1, -1, 5, 4), LineHelper.EnlargeRect(new Rect(0, 0, 3, 2), 1));
    }

    /// <summary>
    /// Edges are rounded, not sizes. In the second row x runs from 1.4 to 4.6, which snaps to 1 and
    /// 5, so the width is 4 although 3.2 alone would round to 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, 2f, 0f, 0f, 2f, 2f, 1f)] // 0.5→0, 2.5→2, 1.5→2 twice: the collapsed height becomes 1
    [InlineData(1.4f, -2.6f, 3.2f, 1.2f, 1f, -3f, 4f, 2f)]
    [InlineData(2.5f, 0f, 0f, 1f, 2f, 0f, 1f, 1f)] // zero width becomes 1
    public void SnapRectToIntCoords_rounds_ties_to_even_and_keeps_sides_at_least_one(
        float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        Assert.Equal(new Rect(ex, ey, ew, eh), LineHelper.SnapRectToIntCoords(new Rect(x, y, w, h)));
    }

    /// <summary>
    /// The opposite side stays put. For Down the bottom moves from 3 to 0 while the top stays at 5,
    /// so the height becomes 5; for Up the top goes to 10 and the height is 7.
    /// </summary>
    [Theory]
    [InlineData(Direction4.Down, 2f, 0f, 2f, 5f)]
    [InlineData(Direction4.Up, 2f, 3f, 2f, 7f)]
    [InlineData(Direction4.Left, 0f, 3f, 4f, 2f)]
    [InlineData(Direction4.Right, 2f, 3f, 8f, 2f)]
    [InlineData(Direction4.None, 2f, 3f, 2f, 2f)]
    public void ExpandRect_moves_one_side_to_the_outer_rectangle(Direction4 side, float ex, float ey, float ew, float eh)
    {
        var max = new Rect(0, 0, 10, 10);
        Assert.Equal(new Rect(ex, ey, ew, eh), LineHelper.ExpandRect(new Rect(2, 3, 2, 2), side, max));
    }

    [Fact]
    public void RectIntersection_counts_touching_edges()
    {
        var r = LineHelper.RectIntersection(new Rect(0, 0, 4, 4), new Rect(2, 1, 5, 1), out bool hit);
        Assert.True(hit);
        // The overlap is 2 to 4 in x and 1 to 2 in y.
        Assert.Equal(new Rect(2, 1, 2, 1), r);

        r = LineHelper.RectIntersection(new Rect(0, 0, 2, 2), new Rect(2, 0, 2, 2), out hit);
        Assert.True(hit);
        // A shared edge is a hit with zero width, so callers must read the flag and not judge by
        // area.
        Assert.Equal(new Rect(2, 0, 0, 2), r);

        r = LineHelper.RectIntersection(new Rect(0, 0, 2, 2), new Rect(3, 3, 1, 1), out hit);
        Assert.False(hit);
        Assert.Equal(Rect.Zero, r);
    }
}
