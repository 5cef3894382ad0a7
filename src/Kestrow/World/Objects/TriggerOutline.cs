using Kestrow.Engine.Rendering;

namespace Kestrow.World.Objects;

/// <summary>
/// A polygon trigger area drawn as a closed outline by the entity's line renderer, from the area's paths (each
/// path redraws the same outline, so the last one is shown); the outline is rebuilt only when the area's shape
/// or the look changes, not every frame.
/// </summary>
public abstract class TriggerOutline : Component
{
    public float width = 0.035f;
    public float alpha;
    public Color color = Color.White;

    private LineRenderer? _lineRenderer;
    private PolygonCollider? _collider;
    private int _builtVersion = -1;
    private float _builtWidth = float.NaN, _builtAlpha = float.NaN;
    private Color _builtColor;

    protected override void OnCreate()
    {
        _lineRenderer = GetComponent<LineRenderer>();
        _collider = GetComponent<PolygonCollider>();
        // Built as soon as the area exists (pools are filled while the session loads), not first in play.
        Rebuild();
    }

    protected override void Update() => Rebuild();

    /// <summary>Redraws the outline when the area's shape or the look changed since it was last drawn.</summary>
    protected void Rebuild()
    {
        if (_lineRenderer == null || _collider == null) return;
        if (_collider.ShapeVersion == _builtVersion && width == _builtWidth && alpha == _builtAlpha && color == _builtColor) return;
        _builtVersion = _collider.ShapeVersion;
        _builtWidth = width;
        _builtAlpha = alpha;
        _builtColor = color;
        var line = _lineRenderer;
        for (int p = 0; p < _collider.PathCount; p++)
        {
            var path = _collider.GetPath(p);
            line.PositionCount = path.Length + 1;
            line.UseWorldSpace = false;
            line.StartWidth = width;
            line.EndWidth = width;
            line.Color = color.WithAlpha(alpha);
            for (int i = 0; i < path.Length; i++) line.SetPosition(i, new Vec3(path[i], 0f));
            if (path.Length > 0) line.SetPosition(path.Length, new Vec3(path[0], 0f));
        }
    }
}
