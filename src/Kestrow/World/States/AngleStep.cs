namespace Kestrow.World.States;

/// <summary>
/// How every turning state moves a heading toward a target: the short way round, at most one step per call,
/// snapping to the target (as given, not reduced to [0, 360)) once it is within a step.
/// </summary>
public static class AngleStep
{
    public static float Step(float current, float target, float maxStep)
    {
        float delta = target - current;
        delta = Math.Clamp(delta - 360f * MathF.Floor(delta / 360f), 0f, 360f);
        if (delta > 180f) delta -= 360f;
        if (-maxStep < delta && delta < maxStep) return target;
        float goal = current + delta;
        if (MathF.Abs(goal - current) <= maxStep) return goal;
        return goal >= current ? current + maxStep : current - maxStep;
    }
}
