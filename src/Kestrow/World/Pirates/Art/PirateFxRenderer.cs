using Kestrow.Engine.Animation;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Pirates.Art;

/// <summary>
/// A picture drawn by code for one animation of a skeleton on the same entity: it draws the current frame of the
/// animation playing on track 0 (nothing when none plays), in the entity's local units, moved and turned with it.
/// </summary>
public abstract class PirateFxRenderer : Component, IWorldRenderable
{
    private RigSkeleton? _skeleton;
    private Vec2 _origin;
    private float _cos = 1f;
    private float _sin;
    private float _scale = 1f;

    public int SortingOrder { get; set; }

    protected RigSkeleton? Skeleton => _skeleton ??= Entity.GetComponent<RigSkeleton>();

    public void Draw(in RenderContext context)
    {
        var entry = Skeleton?.AnimationState.GetCurrent(0);
        if (entry == null) return;
        var e = Entity;
        _origin = e.Position;
        float r = e.Rotation * MathF.PI / 180f;
        _cos = MathF.Cos(r);
        _sin = MathF.Sin(r);
        _scale = MathF.Abs(e.LossyScale.X);
        DrawFrame(context, entry);
    }

    protected abstract void DrawFrame(in RenderContext context, TrackEntry entry);

    /// <summary>A local point in the world, as of this draw.</summary>
    protected Vec2 World(Vec2 local)
    {
        var p = local * _scale;
        return _origin + new Vec2(p.X * _cos - p.Y * _sin, p.X * _sin + p.Y * _cos);
    }

    protected Vec2 Screen(in RenderContext context, Vec2 local) => context.ToScreen(World(local));

    /// <summary>A local length on the screen, in pixels.</summary>
    protected float Pixels(in RenderContext context, float local) => context.ToScreen(local * _scale);

    /// <summary>The entity's rotation as the renderer turns things: clockwise on screen.</summary>
    protected float ScreenRotation => -MathF.Atan2(_sin, _cos) * 180f / MathF.PI;

    /// <summary>Deterministic noise in [0, 1) for placing bits the same way every time.</summary>
    protected static float Hash(int n)
    {
        uint h = (uint)n * 747796405u + 2891336453u;
        h = ((h >> (int)((h >> 28) + 4u)) ^ h) * 277803737u;
        h = (h >> 22) ^ h;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
