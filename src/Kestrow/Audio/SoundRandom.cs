namespace Kestrow.Audio;

/// <summary>The random draws of sound (clip choice, pitch spread), kept apart from the game's own so that
/// playing a sound never changes what the game rolls next.</summary>
public static class SoundRandom
{
    private static Draws State => GameEngine.Current.Context<Draws>();

    public static void Seed(int seed) => State.Random = new Random(seed);

    public static int Next(int count) => State.Random.Next(count);

    public static float Range(float min, float max) => min + (float)State.Random.NextDouble() * (max - min);

    private sealed class Draws
    {
        public Random Random = new();
    }
}
