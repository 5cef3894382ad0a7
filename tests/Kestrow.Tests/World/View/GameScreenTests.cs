/*
 * Checks the static screen geometry that GameScreen offers: the visible rectangle, distances and
 * projections to its edges, ray intersections and random edge points. The constructor builds a
 * WorldScene and steps it once, and the tests then query GameScreen directly without moving the
 * camera. Edges are numbered counter-clockwise from the right: Right 0, Top 1, Left 2, Bottom 3.
 */
using Kestrow.Common.Util;
using Kestrow.World;
using Kestrow.World.View;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.World.View;

/// <summary>The visible rectangle of a 1080 × 1920 screen: x in [−5.4, 5.4], y in [−9.6, 9.6].</summary>
public sealed class GameScreenTests : IDisposable
{
    /// <summary>
    /// R and T are the right and top borders in world units. The rectangle is centred on the
    /// origin, so the left and bottom borders are their negatives.
    /// </summary>
    private const float R = WorldScene.HalfWidth;
    private const float T = WorldScene.HalfHeight;

    private readonly WorldScene _scene = new();

    public GameScreenTests() => _scene.Step();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_rectangle_is_what_the_camera_shows()
    {
        Assert.Equal(-R, GameScreen.TopLeftWorld.X, 4);
        Assert.Equal(T, GameScreen.TopLeftWorld.Y, 4);
        Assert.Equal(R, GameScreen.LowerRightWorld.X, 4);
        Assert.Equal(-T, GameScreen.LowerRightWorld.Y, 4);
    }

    /// <summary>
    /// The index is -1 for a point on screen, with distance 0. With a single overshoot that edge is
    /// named; with two the smaller wins: (-R - 3, -T - 1) lies 3 past the left and 1 past the
    /// bottom, which gives 1 and edge 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -1)]
    [InlineData(R, T, 0f, -1)] // on the border counts as on screen
    [InlineData(R + 1f, T + 3f, 1f, 0)] // beyond a corner: the smaller overshoot
    [InlineData(R + 2f, T + 2f, 2f, 0)] // a tie keeps the lower edge index
    [InlineData(-R - 4f, 0f, 4f, 2)]
    [InlineData(0f, -T - 0.5f, 0.5f, 3)]
    [InlineData(-R - 3f, -T - 1f, 1f, 3)]
    [InlineData(1f, T + 7f, 7f, 1)]
    public void Distance_from_the_edge_names_the_nearest_edge_beyond_which_the_point_lies(float x, float y, float distance, int edge)
    {
        Assert.Equal(distance, GameScreen.DistanceFromEdge(new Vec2(x, y), out int index), 3);
        Assert.Equal(edge, index);
        // The yes-or-no query has to agree with the index: outside exactly when an edge was named.
        Assert.Equal(edge >= 0, GameScreen.IsOutsideScreen(new Vec2(x, y)));
    }

    /// <summary>
    /// Only the coordinate that overshoots is clamped to the border; the other one is kept, so (R +
    /// 2, 1) becomes (R, 1).
    /// </summary>
    [Theory]
    [InlineData(R + 2f, 1f, R, 1f, ScreenEdge.Right)]
    [InlineData(3f, T + 1f, 3f, T, ScreenEdge.Top)]
    [InlineData(-R - 1f, -2f, -R, -2f, ScreenEdge.Left)]
    [InlineData(-1f, -T - 5f, -1f, -T, ScreenEdge.Bottom)]
    public void A_point_off_screen_projects_onto_its_edge(float x, float y, float px, float py, ScreenEdge edge)
    {
        Assert.True(GameScreen.GetEdgeProjectionIfOutsideScreen(new Vec2(x, y), out var p, out var e));
        Assert.Equal(edge, e);
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }

    [Fact]
    public void A_point_on_screen_has_no_projection()
    {
        Assert.False(GameScreen.GetEdgeProjectionIfOutsideScreen(new Vec2(1f, 2f), out var p, out var e));
        Assert.Equal(Vec2.Zero, p);
        // Without a projection the edge still comes out as Top, which is 1 and not the enum's zero
        // value, so callers must look at the returned bool first.
        Assert.Equal(ScreenEdge.Top, e);
    }

    /// <summary>
    /// The direction need not have unit length. For (1, 1) the ray reaches x = 5.4 when y is also
    /// 5.4, well before y = 9.6, so it leaves through the right side at (R, R).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, ScreenEdge.Top, 0f, T)]
    [InlineData(1f, 1f, ScreenEdge.Right, R, R)] // portrait: the side comes first
    [InlineData(-1f, 0f, ScreenEdge.Left, -R, 0f)]
    [InlineData(0f, -1f, ScreenEdge.Bottom, 0f, -T)]
    [InlineData(R, T, ScreenEdge.Right, R, T)] // through the top-right corner: the lower-numbered edge
    [InlineData(-R, T, ScreenEdge.Top, -R, T)] // through the top-left corner: Top (1) before Left (2)
    public void A_ray_from_the_centre_leaves_through_the_first_edge_it_meets(float dx, float dy, ScreenEdge edge, float hx, float hy)
    {
        var hit = GameScreen.GetIntersectionWithEdge(Vec2.Zero, new Vec2(dx, dy), out var e);
        Assert.Equal(edge, e);
        Assert.Equal(hx, hit.X, 3);
        Assert.Equal(hy, hit.Y, 3);
    }

    [Fact]
    public void A_ray_that_never_meets_the_border_and_an_unknown_edge_are_errors()
    {
        // The start lies right of the border and the ray runs further right, so it crosses no
        // edge.
        var e = Assert.Throws<InvalidOperationException>(() => GameScreen.GetIntersectionWithEdge(new Vec2(20f, 0f), Vec2.UnitX, out _));
        Assert.Equal("Intersection with screen edge is not found. The point must be outside the screen: (20, 0)", e.Message);
        // Edge values end at Bottom, 3, so 4 is the first one outside the enum.
        Assert.Equal("Unknown edge ID", Assert.Throws<InvalidOperationException>(() => GameScreen.GetRandomPointOnScreenEdge((ScreenEdge)4)).Message);
    }

    [Fact]
    public void Random_edges_come_shuffled_in_one_shared_array_and_random_points_lie_on_their_edge()
    {
        RandomHelper.Seed(7);
        var first = GameScreen.GetScreenEdgesInRandomOrder();
        var orders = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            var edges = GameScreen.GetScreenEdgesInRandomOrder();
            // The same array is handed out on every call and reshuffled in place, so a caller that
            // needs an order later must copy it. The test keeps each order as a string for that
            // reason.
            Assert.Same(first, edges);
            Assert.Equal(new[] { ScreenEdge.Right, ScreenEdge.Top, ScreenEdge.Left, ScreenEdge.Bottom }, edges.OrderBy(e => e));
            orders.Add(string.Join(",", edges));
        }
        // Four edges have 24 orders; more than 5 different ones in 40 draws shows real shuffling
        // without depending on an exact sequence.
        Assert.True(orders.Count > 5);

        for (int i = 0; i < 50; i++)
        {
            var right = GameScreen.GetRandomPointOnScreenEdge(ScreenEdge.Right);
            Assert.Equal(R, right.X, 4);
            Assert.InRange(right.Y, -T, T);
            var top = GameScreen.GetRandomPointOnScreenEdge(ScreenEdge.Top);
            Assert.Equal(T, top.Y, 4);
            Assert.InRange(top.X, -R, R);
            var left = GameScreen.GetRandomPointOnScreenEdge(ScreenEdge.Left);
            Assert.Equal(-R, left.X, 4);
            var bottom = GameScreen.GetRandomPointOnScreenEdge(ScreenEdge.Bottom);
            Assert.Equal(-T, bottom.Y, 4);
        }
    }
}
