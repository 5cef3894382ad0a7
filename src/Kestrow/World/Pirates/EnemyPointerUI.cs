using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.World;
using Kestrow.World.Pools;
using Kestrow.World.View;

namespace Kestrow.World.Pirates;

/// <summary>
/// An arrow on the border of the sea area pointing toward a pirate beyond it. It asks for the point of the border
/// nearest the pirate; its container spreads neighbours apart and turns each by edge × 90°, so an arrow picture
/// pointing to +x points out through its edge.
/// </summary>
public sealed class EnemyPointerUI : Component, IPooledTemplate<EnemyPointerUI>, IPooledTemplate
{
    public UIGraphic? image;

    private readonly TemplatePool<EnemyPointerUI> _templatePool = new();
    private Camera? _cam;
    private Entity _transform = null!;
    private UIRect? _rect;

    /// <summary>Interface pixels between the pointer's box and the edge of the area it points out of.</summary>
    public const float EdgeMargin = 12f;

    public TemplatePool<EnemyPointerUI> Pool => _templatePool;

    public bool IsShown => image != null && image.Entity.ActiveSelf;

    protected override void OnCreate()
    {
        _cam = Engine.MainCamera;
        _transform = Entity;
        _rect = Entity.GetComponent<UIRect>();
    }

    public void Init() => image?.Entity.SetActive(false);

    /// <summary>Where along the border the pointer wants to sit, before its neighbours push it aside.</summary>
    public float PathPlace { get; private set; }

    /// <summary>
    /// Aims the pointer at a pirate at <paramref name="worldPosition"/>: false (and nothing changes) while the
    /// pirate is inside the pointers' area, the sea the HUD's plate leaves open; otherwise the pointer's wanted
    /// place on the border beyond which the pirate is, the nearer side where it is past a corner.
    /// </summary>
    public bool Track(Vec2 worldPosition)
    {
        _cam ??= Engine.MainCamera;
        if (_cam == null || _rect == null) return false;
        var area = Area;
        var local = _cam.WorldToScreen(worldPosition) - area.Min;
        var size = area.Size;
        float right = local.X - size.X, top = -local.Y, left = -local.X, bottom = local.Y - size.Y;
        if (right <= 0f && top <= 0f && left <= 0f && bottom <= 0f) return false;
        var edge = ScreenEdge.Right;
        float best = right > 0f ? right : float.MaxValue;
        if (top > 0f && top < best) { best = top; edge = ScreenEdge.Top; }
        if (left > 0f && left < best) { best = left; edge = ScreenEdge.Left; }
        if (bottom > 0f && bottom < best) edge = ScreenEdge.Bottom;
        var (min, max) = Box(size);
        PathPlace = EdgePointerLayout.ToPath(local, edge, min, max);
        image?.Entity.SetActive(true);
        return true;
    }

    /// <summary>Puts the pointer at <paramref name="place"/> along the border, turned out through its side.</summary>
    public void Place(float place)
    {
        if (_rect == null) return;
        var (min, max) = Box(Area.Size);
        var local = EdgePointerLayout.FromPath(place, min, max, out var edge);
        _rect.AnchorMin = Vec2.Zero;
        _rect.AnchorMax = Vec2.Zero;
        _rect.Pivot = new Vec2(0.5f, 0.5f);
        _rect.AnchoredPosition = local;
        _transform.LocalRotation = (int)edge * 90f;
    }

    /// <summary>The length of the path round the border that pointers' centres follow.</summary>
    public float PathLength
    {
        get
        {
            if (_rect == null) return 0f;
            var (min, max) = Box(Area.Size);
            return 2f * (max.X - min.X + max.Y - min.Y);
        }
    }

    private Rect Area => _transform.Parent?.GetComponent<UIRect>()?.ScreenRect ?? new Rect(0, 0, Screen.Width, Engine.Screen.Height);

    // The arrow keeps a little sea between its tip and the edge, so all of it, pulse included, is in view.
    private (Vec2 Min, Vec2 Max) Box(Vec2 size)
    {
        var half = _rect!.SizeDelta * 0.5f + new Vec2(EdgeMargin, EdgeMargin);
        return (half, Vec2.Max(half, size - half));
    }

    public void InitPool(int prefetchCount, Entity? container) => _templatePool.InitPool(this, 0, container);

    public void WarmUp(int count) => _templatePool.WarmUp(this, count);

    public EnemyPointerUI GetInstance() => _templatePool.GetInstance(this);

    public void ReturnToPool() => _templatePool.ReturnToPool(this);

    public void SetPoolReference(ObjectPool<EnemyPointerUI> pool, Entity? container) => _templatePool.SetPoolReference(pool, container);
}
