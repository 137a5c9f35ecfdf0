namespace EndlessRunner;

/// <summary>The runner's random draws, from one generator that a test or a screenshot run can seed.</summary>
public static class RunnerRandom
{
    public static Random Source { get; set; } = new();

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends possible.</summary>
    public static float Range(float min, float max) =>
        min + (max - min) * (float)(Source.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    /// <summary>A whole number from <paramref name="min"/> up to, but not including, <paramref name="max"/>.</summary>
    public static int Range(int min, int max) => Source.Next(min, max);
}
