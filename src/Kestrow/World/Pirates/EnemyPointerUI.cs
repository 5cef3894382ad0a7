using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.World;
using Kestrow.World.Pools;
using Kestrow.World.View;

namespace Kestrow.World.Pirates;

/// <summary>
/// An arrow on the screen's border pointing toward a pirate beyond it. Placed at the screen point of the pirate's
/// projection on that edge and turned by edge × 90°, so an arrow picture pointing to +x points out through the edge.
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

    public void Reposition(Vec2 screenEdgeProjectionPointWorld, ScreenEdge screenEdge)
    {
        image?.Entity.SetActive(true);
        _cam ??= Engine.MainCamera;
        if (_cam != null && _rect != null)
        {
            var parent = _transform.Parent?.GetComponent<UIRect>()?.ScreenRect ?? new Rect(0, 0, Screen.Width, Engine.Screen.Height);
            // The arrow keeps a little sea between its tip and the edge, so all of it, pulse included, is in view.
            var half = _rect.SizeDelta * 0.5f + new Vec2(EdgeMargin, EdgeMargin);
            var local = _cam.WorldToScreen(screenEdgeProjectionPointWorld) - parent.Min + InwardShift(screenEdge, half);
            // Beyond a corner the projection can run past the neighbouring edge; the arrow stays on the border.
            local = Vec2.Clamp(local, half, Vec2.Max(half, parent.Size - half));
            _rect.AnchorMin = Vec2.Zero;
            _rect.AnchorMax = Vec2.Zero;
            _rect.Pivot = new Vec2(0.5f, 0.5f);
            _rect.AnchoredPosition = local;
        }
        _transform.LocalRotation = (int)screenEdge * 90f;
    }

    /// <summary>Moves the arrow inside the border so that its tip, not its centre, touches the edge.</summary>
    private static Vec2 InwardShift(ScreenEdge edge, Vec2 half) => edge switch
    {
        ScreenEdge.Right => new Vec2(-half.X, 0),
        ScreenEdge.Left => new Vec2(half.X, 0),
        ScreenEdge.Top => new Vec2(0, half.Y),
        _ => new Vec2(0, -half.Y),
    };

    public void InitPool(int prefetchCount, Entity? container) => _templatePool.InitPool(this, 0, container);

    public void WarmUp(int count) => _templatePool.WarmUp(this, count);

    public EnemyPointerUI GetInstance() => _templatePool.GetInstance(this);

    public void ReturnToPool() => _templatePool.ReturnToPool(this);

    public void SetPoolReference(ObjectPool<EnemyPointerUI> pool, Entity? container) => _templatePool.SetPoolReference(pool, container);
}
