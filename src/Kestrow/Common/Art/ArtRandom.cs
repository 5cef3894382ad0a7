namespace Kestrow.Common.Art;

/// <summary>Fixed random sources for template art, so that a variant always looks (and collides) the same.</summary>
internal static class ArtRandom
{
    private const ulong Stream = 0xA24BAED4963EE407UL;

    public static RandomSource For(string name, int variant)
    {
        int seed = variant * 7919;
        foreach (char c in name) seed = unchecked(seed * 31 + c);
        return new RandomSource(seed, Stream);
    }
}
