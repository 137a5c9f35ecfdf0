namespace Tovanix.App;

/// <summary>Where the mini-games take their random draws, so that a test can fix every draw.</summary>
public interface IRandomSource
{
    /// <summary>A whole number drawn uniformly from <paramref name="minInclusive"/> up to, but not including, <paramref name="maxExclusive"/>.</summary>
    int Range(int minInclusive, int maxExclusive);
}
