namespace Tovanix.App;

/// <summary>Where the runner's track takes its random draws, so that a test can fix every draw.</summary>
public interface IRunnerDice
{
    /// <summary>A whole number from 0 up to, but not including, <paramref name="count"/>.</summary>
    int Pick(int count);

    /// <summary>A number from 0 to 1.</summary>
    float Unit();
}

/// <summary>Uniform draws from a pseudo-random generator; a fixed seed repeats the same draws.</summary>
public sealed class RunnerDice(int? seed = null) : IRunnerDice
{
    private readonly Random random = seed is { } s ? new Random(s) : new Random();

    /// <summary>The draws of every runner component the scene does not give its own.</summary>
    public static IRunnerDice Shared { get; } = new RunnerDice();

    public int Pick(int count) => random.Next(count);

    public float Unit() => random.NextSingle();
}
