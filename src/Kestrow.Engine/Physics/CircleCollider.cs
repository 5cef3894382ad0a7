namespace Kestrow.Engine;

/// <summary>A circular trigger area; under a non-uniform scale it takes the larger axis scale.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            MarkShapeChanged();
        }
    }

    private protected override void BuildShape(in Transform2D t, Vec2 offset, WorldShape shape)
    {
        float s = MathF.Max(MathF.Abs(t.Scale.X), MathF.Abs(t.Scale.Y));
        shape.SetCircle(t.Apply(offset), _radius * s);
    }
}
