using System.Numerics;

namespace Tovanix.Engine.Rendering;

/// <summary>
/// A curve through keys sorted by time. Between two neighbouring keys it is the cubic Hermite segment
/// from the first key's out slope to the second key's in slope; before the first key and after the last
/// it holds their values. An empty curve is 0 everywhere.
/// </summary>
public sealed class ColorCurve
{
    private readonly List<CurveKey> keys = new();

    public ColorCurve(params CurveKey[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    /// <summary>The straight line from (0, 0) to (1, 1): leaves a channel as it is.</summary>
    public static ColorCurve Identity() => new(new CurveKey(0, 0, 1, 1), new CurveKey(1, 1, 1, 1));

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>Bumped on every change, so a drawer can tell when to rebuild a lookup.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a key in time order and returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        CheckFinite(key);
        int i = 0;
        while (i < keys.Count && keys[i].Time <= key.Time) i++;
        keys.Insert(i, key);
        Version++;
        return i;
    }

    /// <summary>Replaces the key at <paramref name="index"/> and returns where it now sits in time order.</summary>
    public int ReplaceKey(int index, CurveKey key)
    {
        if ((uint)index >= (uint)keys.Count) throw new ArgumentOutOfRangeException(nameof(index), $"the curve has {keys.Count} keys");
        CheckFinite(key);
        keys.RemoveAt(index);
        return AddKey(key);
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)keys.Count) throw new ArgumentOutOfRangeException(nameof(index), $"the curve has {keys.Count} keys");
        keys.RemoveAt(index);
        Version++;
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < time) i++;
        return Segment(keys[i - 1], keys[i], time);
    }

    /// <summary>
    /// Whether the curve is the flat-ended step from <paramref name="low"/> at time 0 to
    /// <paramref name="low"/> + <paramref name="rise"/> at time 1: two keys there, leaving the first and
    /// entering the second with zero slope (or fewer keys: a constant), so that on 0..1 it is
    /// low + rise × (3t² − 2t³).
    /// </summary>
    public bool TryGetSmoothStep(out float low, out float rise)
    {
        rise = 0f;
        if (keys.Count < 2)
        {
            low = keys.Count == 0 ? 0f : keys[0].Value;
            return true;
        }
        low = keys[0].Value;
        if (keys.Count > 2) return false;
        var (a, b) = (keys[0], keys[1]);
        if (a.Time != 0f || b.Time != 1f || a.OutSlope != 0f || b.InSlope != 0f) return false;
        rise = b.Value - a.Value;
        return true;
    }

    /// <summary>
    /// The whole curve as one cubic in s = clamp((time − start) × scale, 0, 1), when it has one: curves of
    /// at most two keys whose span is not empty. <paramref name="c"/> holds the cubic's coefficients, the
    /// constant first. Evaluating it gives what <see cref="Evaluate"/> gives, so a drawer can do the sum
    /// per pixel instead of reading a lookup.
    /// </summary>
    public bool TryGetCubic(out float start, out float scale, out Vector4 c)
    {
        start = 0f;
        scale = 0f;
        if (keys.Count < 2)
        {
            // No key is 0 everywhere, one key its value everywhere.
            c = new Vector4(keys.Count == 0 ? 0f : keys[0].Value, 0f, 0f, 0f);
            return true;
        }
        c = default;
        if (keys.Count > 2) return false;
        var (a, b) = (keys[0], keys[1]);
        float dt = b.Time - a.Time;
        if (!(dt > 0f) || !float.IsFinite(1f / dt)) return false;
        float m0 = dt * a.OutSlope, m1 = dt * b.InSlope;
        start = a.Time;
        scale = 1f / dt;
        c = new Vector4(a.Value, m0, 3f * (b.Value - a.Value) - 2f * m0 - m1, 2f * (a.Value - b.Value) + m0 + m1);
        return true;
    }

    /// <summary>The cubic Hermite segment between two keys at <paramref name="time"/>.</summary>
    public static float Segment(CurveKey a, CurveKey b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutSlope + h01 * b.Value + h11 * dt * b.InSlope;
    }

    private static void CheckFinite(CurveKey k)
    {
        if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value) || !float.IsFinite(k.InSlope) || !float.IsFinite(k.OutSlope))
            throw new ArgumentException("curve keys need finite times, values and slopes", nameof(k));
    }
}
