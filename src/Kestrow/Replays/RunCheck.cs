using Kestrow.Session;

namespace Kestrow.Replays;

/// <summary>
/// A one-byte check of where a run stands after a frame (clock, provision, strength, distance, heading, counters):
/// two runs whose checks differ at a frame have parted there or, one time in 256, a frame or so before.
/// </summary>
public static class RunCheck
{
    public static byte Of(GameSceneController c)
    {
        uint h = 2166136261;
        h = Mix(h, Bits(c.InGameTime));
        h = Mix(h, Bits(c.TimeLeft));
        h = Mix(h, Bits(c.PlayerStrength));
        h = Mix(h, Bits(c.DistanceSailed));
        h = Mix(h, Bits(c.Player?.Entity.Rotation ?? 0));
        h = Mix(h, (uint)c.GameState);
        h = Mix(h, (uint)c.CoinsEarned);
        h = Mix(h, (uint)c.WreckedPirateShipsCounter);
        h = Mix(h, (uint)c.LootedIslandsCounter);
        h = Mix(h, (uint)c.CollectedChestsCount);
        h ^= h >> 16;
        return (byte)(h ^ (h >> 8));
    }

    private static uint Bits(float v) => (uint)BitConverter.SingleToInt32Bits(v);

    private static uint Mix(uint h, uint v)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (v >> (8 * i)) & 0xFF;
            h *= 16777619;
        }
        return h;
    }
}
