/*
 * Draws a closed polyline around the entity's local origin, redrawing when the radius changes or
 * the ring is enabled. Start applies whatever state the setters left. The public fields are read
 * only in Draw, so changing them shows at the next redraw.
 */
using Kestrow.Engine.Rendering;

namespace Kestrow.Common.Util;

/// <summary>A thin ring drawn by the entity's line renderer.</summary>
public sealed class Circle : Component
{
    public int steps = 50;
    public float width = 0.035f;
    public float alpha = 0.15f;

    private float _radius = 1f;
    private bool _isEnabled = true;
    private LineRenderer? _lineRenderer;

    public float Radius
    {
        set
        {
            if (Approximately(value, _radius)) return;
            _radius = value;
            // While disabled, the radius is only stored; enabling draws with it.
            if (_isEnabled) Draw();
        }
    }

    public bool IsEnabled
    {
        set
        {
            if (value == _isEnabled || Line == null) return;
            _isEnabled = value;
            Line.Enabled = value;
            if (value) Draw();
        }
    }

    // The setters may run before the entity first goes live.
    private LineRenderer? Line => _lineRenderer ??= Entity?.GetComponent<LineRenderer>();

    protected override void OnCreate()
    {
        _lineRenderer = GetComponent<LineRenderer>();
    }

    protected override void Start()
    {
        if (_isEnabled) Draw();
        else if (Line != null) Line.Enabled = false;
    }

    private void Draw()
    {
        var line = Line;
        if (line == null) return;
        // The extra point closes the ring: 50 steps give 51 points, the last at a full turn.
        line.PositionCount = steps + 1;
        line.UseWorldSpace = false;
        line.StartWidth = width;
        line.EndWidth = width;
        line.Color = new Color(1f, 1f, 1f, alpha);
        for (int i = 0; i <= steps; i++)
        {
            float theta = (float)i / steps * 2f * MathF.PI;
            line.SetPosition(i, new Vec3(MathF.Cos(theta) * _radius, MathF.Sin(theta) * _radius, 0f));
        }
    }

    /// <summary>
    /// Tolerance scales with the larger magnitude, about 1e-6 near 1; the tiny floor lets two zeros
    /// compare equal.
    /// </summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
