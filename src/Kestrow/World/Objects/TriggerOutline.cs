using Kestrow.Engine.Rendering;

namespace Kestrow.World;

/// <summary>
/// A polygon trigger area drawn as a closed outline by the entity's line renderer, every frame, from the area's
/// paths (each path redraws the same outline, so the last one is shown).
/// </summary>
public abstract class TriggerOutline : Component
{
    public float width = 0.035f;
    public float alpha;

    private LineRenderer? _lineRenderer;
    private PolygonCollider? _collider;

    protected override void OnCreate()
    {
        _lineRenderer = GetComponent<LineRenderer>();
        _collider = GetComponent<PolygonCollider>();
    }

    protected override void Update()
    {
        if (_lineRenderer == null || _collider == null) return;
        var line = _lineRenderer;
        for (int p = 0; p < _collider.PathCount; p++)
        {
            var path = _collider.GetPath(p);
            line.PositionCount = path.Length + 1;
            line.UseWorldSpace = false;
            line.StartWidth = width;
            line.EndWidth = width;
            line.Color = new Color(1f, 1f, 1f, alpha);
            for (int i = 0; i < path.Length; i++) line.SetPosition(i, new Vec3(path[i], 0f));
            if (path.Length > 0) line.SetPosition(path.Length, new Vec3(path[0], 0f));
        }
    }
}
