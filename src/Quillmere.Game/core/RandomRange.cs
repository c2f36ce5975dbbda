namespace Quillmere.Game;

/// <summary>
/// The game's random numbers, from one generator: a recorded run stores its seed, so that its
/// replay draws the same numbers.
/// </summary>
public static class RandomRange
{
    private static Random rng = new();

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => rng = new Random(seed);

    public static void ResetDefaults() => rng = new Random();

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        double u = rng.Next(int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * u);
    }

    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
    public static int Next(int min, int max) => rng.Next(min, max);

    public static int Next(int max) => rng.Next(max);

    public static int Next() => rng.Next();
}
