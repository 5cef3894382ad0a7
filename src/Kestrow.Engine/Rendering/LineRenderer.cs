namespace Kestrow.Engine.Rendering;

/// <summary>
/// A polyline in the world. Points are in world units, or in the entity's local space (moved, turned and scaled
/// with it) when <see cref="UseWorldSpace"/> is off. The width runs from <see cref="StartWidth"/> at the first
/// point to <see cref="EndWidth"/> at the last, in world units.
/// </summary>
public sealed class LineRenderer : Component, IWorldRenderable
{
    private Vec3[] _positions = new Vec3[8];
    private Vec2[] _screen = new Vec2[8];
    private int _count;

    public int PositionCount
    {
        get => _count;
        set
        {
            int count = value < 0 ? 0 : value;
            if (count > _positions.Length)
            {
                Array.Resize(ref _positions, count);
                _screen = new Vec2[count];
            }
            for (int i = _count; i < count; i++) _positions[i] = Vec3.Zero;
            _count = count;
        }
    }

    /// <summary>Makes room for <paramref name="capacity"/> points up front, so a line first drawn in play does not grow then.</summary>
    public void Reserve(int capacity)
    {
        if (capacity <= _positions.Length) return;
        Array.Resize(ref _positions, capacity);
        _screen = new Vec2[capacity];
    }

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public void SetPosition(int index, Vec3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    public Vec3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vec3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public void Draw(in RenderContext context)
    {
        if (_count < 2 || Color.A <= 0f) return;
        var screen = _screen.AsSpan(0, _count);
        if (UseWorldSpace)
        {
            for (int i = 0; i < _count; i++) screen[i] = context.ToScreen(new Vec2(_positions[i].X, _positions[i].Y));
        }
        else
        {
            var origin = Entity.Position;
            var scale = Entity.LossyScale;
            float r = Entity.Rotation * MathF.PI / 180f;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            for (int i = 0; i < _count; i++)
            {
                float x = _positions[i].X * scale.X, y = _positions[i].Y * scale.Y;
                screen[i] = context.ToScreen(origin + new Vec2(x * c - y * s, x * s + y * c));
            }
        }

        var renderer = context.Renderer;
        if (MathF.Abs(StartWidth - EndWidth) < 1e-6f)
        {
            renderer.DrawPolyline(screen, context.ToScreen(StartWidth), Color, Loop);
            return;
        }
        int segments = Loop ? _count : _count - 1;
        for (int i = 0; i < segments; i++)
        {
            float t = (i + 0.5f) / segments;
            float width = StartWidth + (EndWidth - StartWidth) * t;
            renderer.DrawLine(screen[i], screen[(i + 1) % _count], context.ToScreen(width), Color);
        }
    }
}
