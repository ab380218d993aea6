namespace Zincir.Engine;

/// <summary>The one source of random draws. Seed it for reproducible play.</summary>
public sealed class GameRandom
{
    private readonly Random _random;

    public GameRandom(int? seed = null) => _random = seed is int s ? new Random(s) : new Random();

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/> − 1, each equally likely;
    /// <paramref name="min"/> itself when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        // Draw on a lattice that contains both ends so that max itself can come out.
        const int steps = 1 << 24;
        float t = _random.Next(steps + 1) / (float)steps;
        return min + (max - min) * t;
    }
}
