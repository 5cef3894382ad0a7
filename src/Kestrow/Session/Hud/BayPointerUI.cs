using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.World;
using Kestrow.World.Generation;
using Kestrow.World.Objects;

namespace Kestrow.Session.Hud;

/// <summary>
/// The way to the nearest bay while it is off screen: a badge with an anchor on the border of the sea area, on
/// the line from the ship to the bay, its arrow turned toward the bay, behind the ship too. When a bay not seen
/// before comes out, the HUD's banner says so.
/// </summary>
public sealed class BayPointerUI : Component
{
    /// <summary>Interface pixels between the badge and the edge of the area.</summary>
    public const float EdgeMargin = 16f;

    public Entity? visuals;
    public BayArrowGraphic? graphic;
    public HudBannerUI? banner;

    private SeaObjectGenerator? _generator;
    private Player? _player;
    private UIRect? _rect;
    private UIRect? _area;
    private Bay? _announced;

    public void Construct(SeaObjectGenerator generator, Player player)
    {
        _generator = generator;
        _player = player;
    }

    /// <summary>The bay pointed at now, or none (no bay out, or the nearest one is on screen).</summary>
    public Bay? Target { get; private set; }

    protected override void OnCreate()
    {
        _area = Entity.GetComponent<UIRect>();
        _rect = visuals?.GetComponent<UIRect>();
        visuals?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var bay = NearestBay();
        if (bay != null && bay != _announced)
        {
            _announced = bay;
            banner?.Show(TextIds.BayAhead);
        }
        var camera = Entity.Scene?.Engine.MainCamera;
        Target = bay != null && camera != null && !camera.WorldRect.Contains(bay.Position) ? bay : null;
        visuals?.SetActive(Target != null);
        if (Target == null || camera == null || _player == null || _rect == null || _area == null) return;

        var area = _area.ScreenRect;
        var from = camera.WorldToScreen(_player.Position) - area.Min;
        var to = camera.WorldToScreen(Target.Position) - area.Min;
        var half = _rect.SizeDelta * 0.5f + new Vec2(EdgeMargin);
        _rect.AnchorMin = Vec2.Zero;
        _rect.AnchorMax = Vec2.Zero;
        _rect.Pivot = new Vec2(0.5f, 0.5f);
        _rect.AnchoredPosition = OnBorder(from, to, half, Vec2.Max(half, area.Size - half));
        // Interface y runs down; the arrow's angle is counter-clockwise on screen.
        var d = to - from;
        if (graphic != null) graphic.Angle = MathF.Atan2(-d.Y, d.X) * 180f / MathF.PI;
    }

    /// <summary>Where the line from <paramref name="from"/> toward <paramref name="to"/> leaves the box
    /// [<paramref name="min"/>, <paramref name="max"/>]; the start itself is kept inside the box.</summary>
    public static Vec2 OnBorder(Vec2 from, Vec2 to, Vec2 min, Vec2 max)
    {
        from = Vec2.Clamp(from, min, max);
        var d = to - from;
        float t = float.MaxValue;
        if (d.X > 1e-4f) t = MathF.Min(t, (max.X - from.X) / d.X);
        else if (d.X < -1e-4f) t = MathF.Min(t, (min.X - from.X) / d.X);
        if (d.Y > 1e-4f) t = MathF.Min(t, (max.Y - from.Y) / d.Y);
        else if (d.Y < -1e-4f) t = MathF.Min(t, (min.Y - from.Y) / d.Y);
        if (t == float.MaxValue) return from;
        return Vec2.Clamp(from + d * MathF.Min(t, 1f), min, max);
    }

    private Bay? NearestBay()
    {
        if (_generator == null || _player == null) return null;
        var objects = _generator.SeaObjects;
        Bay? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i] is not Bay bay || !bay.Entity.ActiveInHierarchy) continue;
            float d = Vec2.DistanceSquared(bay.Position, _player.Position);
            if (d >= bestDistance) continue;
            best = bay;
            bestDistance = d;
        }
        return best;
    }
}
