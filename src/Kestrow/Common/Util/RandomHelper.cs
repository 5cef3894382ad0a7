using System.Security.Cryptography;

namespace Kestrow.Common.Util;

/// <summary>
/// Random draws for the game. <see cref="Source"/> is the gameplay stream (generation, loot, pirates); purely
/// visual effects draw from <see cref="Cosmetic"/>, so that they never shift the gameplay stream of a seeded run.
/// </summary>
public static class RandomHelper
{
    private const ulong GameplayStream = 0x9E3779B97F4A7C15UL;
    private const ulong CosmeticStream = 0xD1B54A32D192ED03UL;

    /// <summary>The gameplay stream of the engine running on this thread.</summary>
    public static RandomSource Source => GameEngine.Current.Context<Streams>().Gameplay;

    /// <summary>The cosmetic stream of the engine running on this thread.</summary>
    public static RandomSource Cosmetic => GameEngine.Current.Context<Streams>().Looks;

    /// <summary>The seed both sources were last started from (logged so a run can be repeated).</summary>
    public static int CurrentSeed => Source.Seed;

    /// <summary>Restarts both sources from one seed; each keeps its own stream.</summary>
    public static void Seed(int seed)
    {
        Source.Reseed(seed, GameplayStream);
        Cosmetic.Reseed(seed, CosmeticStream);
    }

    public static bool Coin() => Source.Int(0, 2) == 1;

    /// <summary>An integer in [min, max], both included.</summary>
    public static int Int(int min, int max) => min == max ? min : Source.IntInclusive(min, max);

    /// <summary>True with the given chance in whole percents.</summary>
    public static bool Dice(int probabilityPercents) => Source.Int(1, 101) <= probabilityPercents;

    public static bool Dice(float probabilityPercents) => Source.Range(0f, 100f) < probabilityPercents;

    public static int SignedOne() => Source.Int(0, 2) == 1 ? 1 : -1;

    public static int GetRandomSeed() => Source.Int(int.MinValue, int.MaxValue);

    // Each engine's streams start from a seed of their own until the game seeds them.
    private sealed class Streams
    {
        private static readonly int _unseeded = RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);

        public readonly RandomSource Gameplay;
        public readonly RandomSource Looks;

        public Streams()
        {
            int seed = _unseeded ^ Environment.CurrentManagedThreadId;
            Gameplay = new RandomSource(seed, GameplayStream);
            Looks = new RandomSource(seed, CosmeticStream);
        }
    }
}
