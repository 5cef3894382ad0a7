namespace Kestrow.Audio;

/// <summary>The random draws of sound (clip choice, pitch spread), kept apart from the game's own so that
/// playing a sound never changes what the game rolls next.</summary>
public static class SoundRandom
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);

    public static int Next(int count) => _random.Next(count);

    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
