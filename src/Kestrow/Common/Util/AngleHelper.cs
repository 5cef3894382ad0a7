namespace Kestrow.Common.Util;

/// <summary>Angles in degrees, counter-clockwise, 0 along +x.</summary>
public static class AngleHelper
{
    private const float RadToDeg = 57.29578f;
    private const float DegToRad = 0.017453292f;

    /// <summary>Direction of a vector in [0, 360).</summary>
    public static float VectorToAngle(Vec2 v)
    {
        float angle = MathF.Atan2(v.Y, v.X) * RadToDeg;
        if (angle < 0) angle += 360f;
        // A tiny negative angle plus 360 rounds to 360 in float.
        return angle >= 360f ? 0f : angle;
    }

    public static Direction4 AngleToDirection4(float angle)
    {
        if (angle > 45f && angle <= 135f) return Direction4.Up;
        if (angle > 135f && angle <= 225f) return Direction4.Left;
        if (angle > 225f && angle <= 315f) return Direction4.Down;
        return Direction4.Right;
    }

    public static Vec2 RotateVector(Vec2 v, float deltaDeg)
    {
        float c = MathF.Cos(deltaDeg * DegToRad);
        float s = MathF.Sin(deltaDeg * DegToRad);
        return new Vec2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Normalize360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        return r >= 360f ? 0f : r;
    }
}
