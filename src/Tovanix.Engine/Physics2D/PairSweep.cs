namespace Tovanix.Engine.Physics2D;

/// <summary>
/// Candidate pairs by sorting boxes on their x extent and sweeping: only boxes whose x intervals meet are
/// paired, so a step costs n log n plus the real overlaps instead of every pair. Shared by both worlds.
/// </summary>
internal sealed class PairSweep
{
    private readonly List<int> order = new();
    private readonly Comparison<int> byMinX;
    private float[] minX = [];

    public PairSweep() => byMinX = (a, b) => minX[a] != minX[b] ? minX[a].CompareTo(minX[b]) : a.CompareTo(b);

    /// <summary>Calls <paramref name="onPair"/> (lower index first) for every i, j whose x intervals meet within the tolerance.</summary>
    public void Run(int count, Func<int, float> getMinX, Func<int, float> getMaxX, float tolerance, Action<int, int> onPair)
    {
        if (minX.Length < count) minX = new float[Math.Max(count, minX.Length * 2)];
        order.Clear();
        for (int i = 0; i < count; i++)
        {
            order.Add(i);
            minX[i] = getMinX(i);
        }
        var keys = minX;
        order.Sort(byMinX);
        for (int oi = 0; oi < count; oi++)
        {
            int i = order[oi];
            float reach = getMaxX(i) + tolerance;
            for (int oj = oi + 1; oj < count; oj++)
            {
                int j = order[oj];
                if (keys[j] > reach) break;
                if (i < j) onPair(i, j); else onPair(j, i);
            }
        }
    }
}
