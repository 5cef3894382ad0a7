namespace Kestrow.Engine;

/// <summary>
/// A small seedable generator (PCG32, XSH-RR output) whose sequence is fixed by its seed and stream on every
/// runtime, so a seeded run repeats exactly. Sources with the same seed but different streams are independent.
/// </summary>
public sealed class RandomSource
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const float UnitExclusive = 1f / (1 << 24);
    private const float UnitInclusive = 1f / ((1 << 24) - 1);

    private ulong _state;
    private ulong _increment;

    public RandomSource(int seed, ulong stream = 0) => Reseed(seed, stream);

    /// <summary>The seed last given to the source.</summary>
    public int Seed { get; private set; }

    public ulong Stream { get; private set; }

    /// <summary>Restarts the sequence; the same seed and stream always give the same sequence.</summary>
    public void Reseed(int seed, ulong stream = 0)
    {
        Seed = seed;
        Stream = stream;
        _increment = (stream << 1) | 1UL;
        _state = 0;
        NextUInt();
        _state += Mix((ulong)(uint)seed);
        NextUInt();
    }

    /// <summary>The generator's whole state: restoring it continues the sequence from exactly this point.</summary>
    public (ulong State, ulong Increment) SaveState() => (_state, _increment);

    /// <summary>Continues from a state saved by <see cref="SaveState"/> (the seed and stream are kept as labels).</summary>
    public void RestoreState(ulong state, ulong increment)
    {
        _state = state;
        _increment = increment | 1UL;
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = unchecked(old * Multiplier + _increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>A uniform integer in [minInclusive, maxExclusive); minInclusive, without a draw, for an empty range.</summary>
    public int Int(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return (int)(minInclusive + (long)Below((uint)((long)maxExclusive - minInclusive)));
    }

    /// <summary>A uniform integer in [minInclusive, maxInclusive]; minInclusive, without a draw, when max ≤ min.</summary>
    public int IntInclusive(int minInclusive, int maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        long span = (long)maxInclusive - minInclusive + 1;
        uint offset = span > uint.MaxValue ? NextUInt() : Below((uint)span);
        return (int)(minInclusive + (long)offset);
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float Float01() => (NextUInt() >> 8) * UnitExclusive;

    /// <summary>A uniform float in [minInclusive, maxInclusive]; both ends can come up.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        float u = (NextUInt() >> 8) * UnitInclusive;
        return u >= 1f ? maxInclusive : minInclusive + (maxInclusive - minInclusive) * u;
    }

    // Multiply-and-reject keeps every value of the range equally likely.
    private uint Below(uint bound)
    {
        ulong m = (ulong)NextUInt() * bound;
        uint low = (uint)m;
        if (low < bound)
        {
            uint threshold = unchecked(0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    // Spreads nearby seeds (0, 1, 2, ...) over the whole state space.
    private static ulong Mix(ulong z)
    {
        z = unchecked(z + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }
}
