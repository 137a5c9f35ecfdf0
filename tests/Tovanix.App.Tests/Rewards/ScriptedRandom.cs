namespace Tovanix.App.Tests.Rewards;

/// <summary>Draws given in advance; each must lie in the range asked for. Once they run out, each draw is the range's lowest value.</summary>
public sealed class ScriptedRandom(params int[] draws) : IRandomSource
{
    private readonly Queue<int> queue = new(draws);

    public List<(int Min, int Max)> Asked { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        Asked.Add((minInclusive, maxExclusive));
        if (!queue.TryDequeue(out var value)) return minInclusive;
        Assert.InRange(value, minInclusive, maxExclusive - 1);
        return value;
    }
}
