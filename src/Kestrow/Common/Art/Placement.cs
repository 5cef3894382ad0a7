namespace Kestrow.Common.Art;

/// <summary>Picks spots inside a shape for decorations, keeping them apart.</summary>
internal sealed class Placement
{
    private readonly List<(Vec2 At, float Radius)> _taken = new();
    private readonly Vec2[][] _shape;
    private readonly RandomSource _random;

    public Placement(RandomSource random, params Vec2[][] shape)
    {
        _random = random;
        _shape = shape;
        foreach (var path in shape)
        {
            Geometry.BoundsOf(path, out var min, out var max);
            Min = Vec2.Min(Min, min);
            Max = Vec2.Max(Max, max);
        }
    }

    private Vec2 Min { get; } = new(float.PositiveInfinity);
    private Vec2 Max { get; } = new(float.NegativeInfinity);

    /// <summary>Signed distance to the shape's outline, negative inside.</summary>
    public float DistanceAt(Vec2 p)
    {
        float best = float.PositiveInfinity;
        bool inside = false;
        foreach (var path in _shape)
        {
            best = MathF.Min(best, Geometry.DistanceSquaredToOutline(path, p));
            if (Geometry.Contains(path, p)) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    public void Reserve(Vec2 at, float radius) => _taken.Add((at, radius));

    /// <summary>A free spot whose signed distance lies in [minD, maxD] and that keeps <paramref name="radius"/>
    /// plus the other spots' radii clear; none after many tries.</summary>
    public Vec2? Find(float minD, float maxD, float radius, Func<Vec2, bool>? accept = null)
    {
        for (int attempt = 0; attempt < 400; attempt++)
        {
            var p = new Vec2(_random.Range(Min.X, Max.X), _random.Range(Min.Y, Max.Y));
            float d = DistanceAt(p);
            if (d < minD || d > maxD) continue;
            if (accept != null && !accept(p)) continue;
            bool free = true;
            foreach (var (at, r) in _taken)
            {
                if (Vec2.Distance(at, p) < r + radius)
                {
                    free = false;
                    break;
                }
            }
            if (!free) continue;
            _taken.Add((p, radius));
            return p;
        }
        return null;
    }
}
