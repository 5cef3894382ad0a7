using Kestrow.World.States;


namespace Kestrow.World.Pirates;

/// <summary>The two angle rules the pirate states steer by.</summary>
public static class PirateAngles
{
    /// <summary>Signed angle in degrees from +x to <paramref name="v"/>, in (-180, 180]; 0 for a vanishing vector.</summary>
    public static float Bearing(Vec2 v)
    {
        float length = v.Length();
        if (length < 1e-15f) return 0f;
        float cos = Math.Clamp(v.X / length, -1f, 1f);
        float angle = MathF.Acos(cos) * (180f / MathF.PI);
        // The sign comes from the cross product with +x; exactly 0 counts as positive.
        return v.Y < 0f ? -angle : angle;
    }

    /// <summary>One turning step of at most <paramref name="maxStep"/> degrees toward the target, the short way round.</summary>
    public static float Turn(float current, float target, float maxStep) => AngleStep.Step(current, target, maxStep);

    public static Vec2 Heading(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vec2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>The unit vector from one point to another; (0, 0) when they are closer than 0.00001.</summary>
    public static Vec2 Direction(Vec2 from, Vec2 to)
    {
        var d = to - from;
        float length = d.Length();
        return length < 0.00001f ? Vec2.Zero : d / length;
    }
}
