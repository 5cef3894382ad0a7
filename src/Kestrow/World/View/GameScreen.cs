using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.View;

/// <summary>
/// The world rectangle the session camera shows, fixed on the scene's first frame, and the geometric questions
/// the generators and pirates ask about it. All queries are class-level and allocation-free; before the first
/// frame they see an empty rectangle.
/// </summary>
public sealed class GameScreen : Component
{
    private const float ProbeLength = 10000f;

    // Edges are probed a hair longer than they are, so that a ray through a corner meets the lower-numbered edge
    // despite rounding.
    private const float CornerSlack = 1e-4f;

    // The corners, edge distances and edge order of the engine's screen, reused by every query.
    private static Corners Scratch => GameEngine.Current.Context<Corners>();

    private Vec2 _topLeftWorld;
    private Vec2 _lowerRightWorld;

    public static Vec2 TopLeftWorld => EngineSlot<GameScreen>.Current?._topLeftWorld ?? Vec2.Zero;

    public static Vec2 LowerRightWorld => EngineSlot<GameScreen>.Current?._lowerRightWorld ?? Vec2.Zero;

    private static float Left => TopLeftWorld.X;
    private static float Top => TopLeftWorld.Y;
    private static float Right => LowerRightWorld.X;
    private static float Bottom => LowerRightWorld.Y;

    protected override void OnCreate()
    {
        EngineSlot<GameScreen>.Of(Engine).Value = this;
        Array.Clear(Scratch.ScreenCorners);
    }

    protected override void OnDestroy()
    {
        var slot = EngineSlot<GameScreen>.Of(Engine);
        if (slot.Value == this) slot.Value = null;
    }

    protected override void Start()
    {
        var cam = Engine.MainCamera;
        if (cam == null)
        {
            LogHelper.LogError("GameScreen needs a main camera to measure the visible area");
            return;
        }
        // Pixel (0, 0) is the bottom-left corner of the screen; the engine's screen rows run downward.
        var bl = cam.ScreenToWorld(new Vec2(0f, DeviceScreen.Height));
        var tr = cam.ScreenToWorld(new Vec2(DeviceScreen.Width, 0f));
        _topLeftWorld = new Vec2(bl.X, -bl.Y);
        _lowerRightWorld = new Vec2(tr.X, -tr.Y);

        Scratch.ScreenCorners[0] = new Vec2(Right, Bottom);
        Scratch.ScreenCorners[1] = new Vec2(Right, Top);
        Scratch.ScreenCorners[2] = new Vec2(Left, Top);
        Scratch.ScreenCorners[3] = new Vec2(Left, Bottom);
        for (int i = 0; i < 4; i++) Scratch.RandomEdges[i] = (ScreenEdge)i;
    }

    public static bool IsOutsideScreen(Vec2 worldCoord) =>
        worldCoord.X < Left || worldCoord.Y > Top || worldCoord.Y < Bottom || worldCoord.X > Right;

    public static bool IsWithinScreen(Vec2 worldCoord) => !IsOutsideScreen(worldCoord);

    public static float DistanceFromEdge(Vec2 worldCoord) => DistanceFromEdge(worldCoord, out _);

    /// <summary>How far the point lies beyond the screen (the smaller overshoot beyond a corner), 0 on screen.</summary>
    public static float DistanceFromEdge(Vec2 worldCoord, out int edgeIndex)
    {
        var d = Scratch.ScreenEdges;
        Array.Clear(d);
        if (worldCoord.X > Right) d[0] = worldCoord.X - Right;
        if (worldCoord.Y > Top) d[1] = worldCoord.Y - Top;
        if (worldCoord.X < Left) d[2] = Left - worldCoord.X;
        if (worldCoord.Y < Bottom) d[3] = Bottom - worldCoord.Y;

        edgeIndex = -1;
        float min = 0f;
        for (int i = 0; i < 4; i++)
        {
            if (d[i] <= 0f) continue;
            if (edgeIndex < 0 || d[i] < min)
            {
                min = d[i];
                edgeIndex = i;
            }
        }
        return edgeIndex < 0 ? 0f : min;
    }

    public static bool GetEdgeProjectionIfOutsideScreen(Vec2 worldCoord, out Vec2 projectionPoint, out ScreenEdge screenEdge)
    {
        projectionPoint = Vec2.Zero;
        screenEdge = ScreenEdge.Top;
        DistanceFromEdge(worldCoord, out int edge);
        if (edge < 0) return false;
        screenEdge = (ScreenEdge)edge;
        projectionPoint = screenEdge switch
        {
            ScreenEdge.Right => new Vec2(Right, worldCoord.Y),
            ScreenEdge.Top => new Vec2(worldCoord.X, Top),
            ScreenEdge.Left => new Vec2(Left, worldCoord.Y),
            ScreenEdge.Bottom => new Vec2(worldCoord.X, Bottom),
            _ => throw new InvalidOperationException("Unknown edge ID"),
        };
        return true;
    }

    /// <summary>Where a ray from an on-screen point leaves the screen; the lower-numbered edge wins at a corner.</summary>
    public static Vec2 GetIntersectionWithEdge(Vec2 startPointWorld, Vec2 direction, out ScreenEdge screenEdge)
    {
        screenEdge = ScreenEdge.Top;
        var end = startPointWorld + direction * ProbeLength;
        var corners = Scratch.ScreenCorners;
        for (int k = 0; k < 4; k++)
        {
            var a = corners[k];
            var b = corners[k == 3 ? 0 : k + 1];
            var along = b - a;
            float length = along.Length();
            if (length > 0f)
            {
                along *= CornerSlack / length;
                a -= along;
                b += along;
            }
            if (LineHelper.LineSegmentsIntersection(startPointWorld, end, a, new Vec3(b, 0f), out var hit))
            {
                screenEdge = (ScreenEdge)k;
                return hit;
            }
        }
        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
            "Intersection with screen edge is not found. The point must be outside the screen: ({0}, {1})",
            startPointWorld.X, startPointWorld.Y));
    }

    /// <summary>The four edges shuffled in place; every call reorders the array earlier callers received.</summary>
    public static ScreenEdge[] GetScreenEdgesInRandomOrder()
    {
        ArrayHelper.ShuffleArray(Scratch.RandomEdges);
        return Scratch.RandomEdges;
    }

    public static Vec2 GetRandomPointOnScreenEdge(ScreenEdge screenEdge)
    {
        if ((uint)screenEdge > 3) throw new InvalidOperationException("Unknown edge ID");
        var random = RandomHelper.Source;
        return screenEdge switch
        {
            ScreenEdge.Right => new Vec2(Right, random.Range(Bottom, Top)),
            ScreenEdge.Left => new Vec2(Left, random.Range(Bottom, Top)),
            ScreenEdge.Top => new Vec2(random.Range(Left, Right), Top),
            _ => new Vec2(random.Range(Left, Right), Bottom),
        };
    }

    private sealed class Corners
    {
        public readonly Vec2[] ScreenCorners = new Vec2[4];
        public readonly float[] ScreenEdges = new float[4];
        public readonly ScreenEdge[] RandomEdges = new ScreenEdge[4];
    }
}
