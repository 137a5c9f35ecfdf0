namespace Tovanix.App;

/// <summary>Uniform draws from a pseudo-random generator; a fixed seed repeats the same draws.</summary>
public sealed class SeededRandom(int? seed = null) : IRandomSource
{
    private readonly Random random = seed is { } s ? new Random(s) : new Random();

    public int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);
}
