namespace Quillmere.Game;

/// <summary>Uniform random numbers for the game's decorations.</summary>
public static class RandomRange
{
    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        double u = Random.Shared.Next(int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * u);
    }
}
