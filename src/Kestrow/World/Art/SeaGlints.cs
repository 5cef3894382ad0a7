/*
 * Draws the moving detail of a water tile from the game clock, with no per-frame state to advance.
 * OnEnable picks a seed, the glints' places and the timing of glints and crests. DrawShapes turns
 * the clock into a cycle number and a position within that cycle for each crest, and Hash turns
 * seed, crest and cycle into a place and shape that hold until the cycle ends.
 */
using Kestrow.Common.Util;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>
/// What makes one water tile move: a few wave crests that rise, drift and fade, each time somewhere else, and sun
/// glints that twinkle. Each tile picks its own pattern when it comes out of the pool, so the tiling never shows.
/// </summary>
public sealed class SeaGlints : ShapeRenderer
{
    private const int GlintCount = 3;
    private const int CrestCount = 4;
    private const int CrestPoints = 6;

    private readonly Vec3[] _glints = new Vec3[GlintCount]; // x, y, phase
    private readonly float[] _glintSpeed = new float[GlintCount];
    private readonly float[] _crestPhase = new float[CrestCount];
    private readonly float[] _crestPeriod = new float[CrestCount];
    private readonly Vec2[] _arc = new Vec2[CrestPoints];
    private uint _seed;
    private float _half = 1.28f;

    public SeaGlints()
    {
        SortingOrder = WorldDrawOrder.SeaGlints;
    }

    /// <summary>
    /// Set this before the component is enabled: the glints are placed in OnEnable and don't move
    /// with a later change, while crests and bounds follow it at once.
    /// </summary>
    public float TileSize
    {
        get => _half * 2f;
        set => _half = value * 0.5f;
    }

    protected override void OnEnable()
    {
        var r = RandomHelper.Cosmetic;
        _seed = r.NextUInt();
        for (int i = 0; i < GlintCount; i++)
        {
            _glints[i] = new Vec3(r.Range(-_half * 0.85f, _half * 0.85f), r.Range(-_half * 0.85f, _half * 0.85f), r.Range(0f, MathF.Tau));
            _glintSpeed[i] = r.Range(0.6f, 1.4f);
        }
        for (int i = 0; i < CrestCount; i++)
        {
            _crestPeriod[i] = r.Range(4f, 7f);
            _crestPhase[i] = r.Range(0f, _crestPeriod[i]);
        }
    }

    protected override bool GetExtraLocalBounds(out Rect localBounds)
    {
        localBounds = new Rect(-_half, -_half, _half * 2f, _half * 2f);
        return true;
    }

    // A stable pseudo-random number in [0, 1) for (crest, cycle).
    private float Hash(int crest, int cycle, int salt)
    {
        // The multiplications are meant to wrap round, so overflow must not throw.
        unchecked
        {
            uint h = _seed ^ (uint)(crest * 73856093) ^ (uint)(cycle * 19349663) ^ (uint)(salt * 83492791);
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            // The low 24 bits fit a float exactly, so the largest result is 16777215 / 16777216
            // and 1 is never reached.
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    protected override void DrawShapes()
    {
        float t = ((float)Engine.Clock.GameTime);
        for (int i = 0; i < CrestCount; i++)
        {
            float period = _crestPeriod[i];
            // With t = 10, phase 2 and period 5 this is 2.4: cycle 2, with k = 0.4 of it gone.
            float cycleTime = (t + _crestPhase[i]) / period;
            int cycle = (int)MathF.Floor(cycleTime);
            float k = cycleTime - cycle;
            float alpha = MathF.Sin(k * MathF.PI);
            alpha *= alpha * 0.34f;
            // Alpha is zero at both ends of a cycle, so the jump to the next cycle's place is not
            // seen.
            if (alpha < 0.01f) continue;
            var at = new Vec2((Hash(i, cycle, 1) * 1.6f - 0.8f) * _half, (Hash(i, cycle, 2) * 1.6f - 0.8f) * _half) + new Vec2(0.12f, 0.05f) * k;
            float length = 0.22f + 0.3f * Hash(i, cycle, 3);
            float bend = length * (0.06f + 0.08f * Hash(i, cycle, 4));
            // The trough's shade first, just below, then the crest itself.
            for (int p = 0; p < CrestPoints; p++)
            {
                // The square root puts the arc's top at s = 0.25, a quarter of the way along.
                float s = (float)p / (CrestPoints - 1);
                // A crest leans: it rises quickly and trails off.
                _arc[p] = at + new Vec2((s - 0.5f) * length + 0.01f, MathF.Sin(MathF.Sqrt(s) * MathF.PI) * bend - 0.03f);
            }
            StrokePolyline(_arc, 0.02f, new Color(0.02f, 0.2f, 0.35f, alpha * 0.5f), closed: false);
            // Undoes the offset given to the shade, which brings the same points to the crest's
            // own place.
            for (int p = 0; p < CrestPoints; p++) _arc[p] += new Vec2(-0.01f, 0.03f);
            StrokePolyline(_arc, 0.022f, new Color(0.9f, 0.97f, 1f, alpha), closed: false);
        }

        for (int i = 0; i < GlintCount; i++)
        {
            var g = _glints[i];
            float s = MathF.Sin(t * _glintSpeed[i] * 1.7f + g.Z);
            // Only the top of the sine shows, about 30% of each swing; s = 0.8 gives k = 0.5.
            if (s <= 0.6f) continue;
            float k = (s - 0.6f) / 0.4f;
            var at = new Vec2(g.X, g.Y);
            float len = 0.04f + 0.06f * k;
            var c = new Color(1f, 1f, 1f, 0.6f * k);
            StrokeLine(at - new Vec2(len, 0f), at + new Vec2(len, 0f), 0.016f, c);
            StrokeLine(at - new Vec2(0f, len * 0.7f), at + new Vec2(0f, len * 0.7f), 0.013f, c);
            FillCircle(at, 0.018f + 0.012f * k, new Color(1f, 1f, 1f, 0.75f * k));
        }
    }
}
