namespace Kestrow.Engine;

/// <summary>A rectangular trigger area in the entity's local axes: it turns and scales with the entity.</summary>
public sealed class BoxCollider : Collider
{
    private Vec2 _size = Vec2.One;

    public Vec2 Size
    {
        get => _size;
        set
        {
            _size = Vec2.Abs(value);
            MarkShapeChanged();
        }
    }

    private protected override void BuildShape(in Transform2D t, Vec2 offset, WorldShape shape)
    {
        var h = _size * 0.5f;
        shape.BeginPolygon(4, 1);
        var p = shape.Points;
        p[0] = t.Apply(offset + new Vec2(-h.X, -h.Y));
        p[1] = t.Apply(offset + new Vec2(h.X, -h.Y));
        p[2] = t.Apply(offset + new Vec2(h.X, h.Y));
        p[3] = t.Apply(offset + new Vec2(-h.X, h.Y));
        shape.PathEnds[0] = 4;
        shape.FinishPolygon();
    }
}
