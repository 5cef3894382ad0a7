namespace Kestrow.Engine;

/// <summary>
/// An entity's world transform taken once, to map many local points without walking the parent chain for each:
/// scale along the local axes, then rotate counter-clockwise, then move (the same order as <see cref="Entity.TransformPoint"/>).
/// </summary>
internal readonly struct Transform2D
{
    public Transform2D(Vec2 position, float rotationDeg, Vec2 scale)
    {
        Position = position;
        RotationDeg = rotationDeg;
        Scale = scale;
        if (rotationDeg == 0)
        {
            Cos = 1;
            Sin = 0;
        }
        else
        {
            float r = rotationDeg * MathF.PI / 180f;
            Cos = MathF.Cos(r);
            Sin = MathF.Sin(r);
        }
    }

    public Vec2 Position { get; }
    public float RotationDeg { get; }
    public Vec2 Scale { get; }
    public float Cos { get; }
    public float Sin { get; }

    /// <summary>True when the scale mirrors (one axis negative), which reverses the winding of shapes.</summary>
    public bool Mirrored => Scale.X * Scale.Y < 0;

    /// <summary>The factor that lengths such as line widths get: the geometric mean of the axis scales.</summary>
    public float MeanScale => MathF.Sqrt(MathF.Abs(Scale.X * Scale.Y));

    public static Transform2D Of(Entity e) => new(e.Position, e.Rotation, e.LossyScale);

    public Vec2 Apply(Vec2 local)
    {
        float x = local.X * Scale.X, y = local.Y * Scale.Y;
        return new Vec2(Position.X + x * Cos - y * Sin, Position.Y + x * Sin + y * Cos);
    }

    /// <summary>A local direction scaled and rotated, without the move.</summary>
    public Vec2 ApplyVector(Vec2 local)
    {
        float x = local.X * Scale.X, y = local.Y * Scale.Y;
        return new Vec2(x * Cos - y * Sin, x * Sin + y * Cos);
    }
}
