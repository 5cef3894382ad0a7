/*
 * Stores only local position, rotation in degrees and scale, and derives world values by climbing
 * the parents on each read. Nothing is cached, so moving a parent moves its descendants without
 * further calls, and a read costs more the deeper the entity sits.
 */
namespace Kestrow.Engine;

public partial class Entity
{
    public Vec2 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vec2 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vec2 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation + _localRotation;
        // Under a parent at 30 degrees, a world rotation of 90 is stored as 60.
        set => _localRotation = _parent == null ? value : value - _parent.Rotation;
    }

    public Vec2 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Direction of the entity's local +x axis in world space.</summary>
    public Vec2 Right
    {
        get
        {
            float r = Rotation * MathF.PI / 180f;
            return new Vec2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    /// <summary>Direction of the entity's local +y axis in world space.</summary>
    public Vec2 Up
    {
        get
        {
            float r = Rotation * MathF.PI / 180f;
            return new Vec2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    /// <summary>
    /// Scales, rotates, then translates: with position (10, 0), rotation 90 and scale 2, (1, 0)
    /// becomes (2, 0), (0, 2), then (10, 2).
    /// </summary>
    public Vec2 TransformPoint(Vec2 local)
    {
        var scaled = local * LossyScale;
        return Position + Rotate(scaled, Rotation);
    }

    public Vec2 InverseTransformPoint(Vec2 world)
    {
        var scale = LossyScale;
        var p = Rotate(world - Position, -Rotation);
        // An axis scaled to zero cannot be inverted; it yields 0 instead of infinity or NaN.
        return new Vec2(scale.X == 0 ? 0 : p.X / scale.X, scale.Y == 0 ? 0 : p.Y / scale.Y);
    }

    /// <summary>
    /// Applies neither scale nor position, so the length is kept.
    /// </summary>
    public Vec2 TransformDirection(Vec2 local) => Rotate(local, Rotation);

    private static Vec2 Rotate(Vec2 v, float degrees)
    {
        if (degrees == 0) return v;
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vec2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
