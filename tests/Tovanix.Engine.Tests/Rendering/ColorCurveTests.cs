/*
 * Checks the colour curves, which run a value through keys joined by cubic segments, and the
 * effect that applies one curve per channel. Evaluate is the reference throughout. The first tests
 * compare it with results worked out by hand, and the later ones compare the shorter forms,
 * TryGetSmoothStep and TryGetCubic, with it. The last test checks the byte lookup and the direct
 * Apply of the effect.
 */
using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.Tests.Rendering;

public sealed class ColorCurveTests
{
    /// <summary>
    /// Gives no slopes, which makes both ends flat. The curve runs from v to 1 − v: 0 rises, 1
    /// inverts and 0.5 is constant.
    /// </summary>
    private static ColorCurve Night(float v) => new(new CurveKey(0, v), new CurveKey(1, 1 - v));

    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0f, 0.25f, 0.15625f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(1f, 0.25f, 0.84375f)]
    [InlineData(0.5f, 0.1f, 0.5f)]
    [InlineData(0.5f, 0.9f, 0.5f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 0f)]
    public void Flat_slopes_give_the_smooth_step_between_the_night_keys(float v, float x, float expected)
    {
        Assert.Equal(expected, Night(v).Evaluate(x), 5);
        // The same result from the formula: for v = 0 and x = 0.25 it is 3 · 0.0625 − 2 · 0.015625
        // = 0.15625, and for v = 1 it is 1 minus that, 0.84375.
        Assert.Equal(v + (1 - 2 * v) * (3 * x * x - 2 * x * x * x), Night(v).Evaluate(x), 5);
    }

    [Fact]
    public void Slopes_of_one_make_the_identity_and_outside_the_keys_the_end_values_hold()
    {
        var id = ColorCurve.Identity();
        foreach (var x in new[] { 0f, 0.1f, 0.37f, 0.8f, 1f }) Assert.Equal(x, id.Evaluate(x), 5);
        Assert.Equal(0f, id.Evaluate(-2f));
        Assert.Equal(1f, id.Evaluate(3f));
    }

    [Fact]
    public void Segments_use_the_out_slope_of_the_left_key_and_the_in_slope_of_the_right_over_their_own_span()
    {
        // Three keys; the middle one's in and out slopes differ, and spans are 2 and 1 long.
        var c = new ColorCurve(new CurveKey(0, 0, 0, 0), new CurveKey(2, 1, 3, -1), new CurveKey(3, 0, 0, 0));
        float s = 0.5f;
        // Hermite weights at the middle of a segment. Slopes are multiplied by the span: on the
        // left 0.5 · 1 − 0.125 · 2 · 3 = −0.25, on the right 0.5 · 1 + 0.125 · 1 · −1 = 0.375.
        float h10 = s * s * s - 2 * s * s + s, h01 = -2 * s * s * s + 3 * s * s, h11 = s * s * s - s * s;
        Assert.Equal(h01 * 1 + h11 * 2 * 3, c.Evaluate(1f), 5);
        float h00 = 2 * s * s * s - 3 * s * s + 1;
        Assert.Equal(h00 * 1 + h10 * 1 * -1, c.Evaluate(2.5f), 5);
    }

    [Fact]
    public void Replacing_a_key_keeps_time_order_and_an_empty_curve_is_zero()
    {
        var c = new ColorCurve(new CurveKey(0, 0), new CurveKey(1, 1));
        // The key moves from time 0 to 2, behind the one at 1, so the call returns its new index,
        // 1.
        Assert.Equal(1, c.ReplaceKey(0, new CurveKey(2, 5)));
        Assert.Equal([1f, 2f], c.Keys.Select(k => k.Time));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.ReplaceKey(2, new CurveKey(0, 0)));
        Assert.Throws<ArgumentException>(() => c.AddKey(new CurveKey(0, float.NaN)));
        Assert.Equal(0f, new ColorCurve().Evaluate(0.3f));
    }

    /// <summary>
    /// Each row gives a name, the keys, and whether the smooth step and the cubic form exist. A
    /// smooth step with two keys needs flat inner slopes and keys at exactly 0 and 1. Two keys at
    /// one time have no span to divide by, and three keys make two segments, so neither form fits
    /// them.
    /// </summary>
    public static TheoryData<string, CurveKey[], bool, bool> Forms => new()
    {
        { "no key", [], true, true },
        { "one key", [new(0.3f, 0.7f)], true, true },
        { "night keys", [new(0, 0.2f), new(1, 0.8f)], true, true },
        { "night keys, slopes in and out of the span ignored", [new(0, 0.9f, 5f, 0f), new(1, 0.1f, 0f, -4f)], true, true },
        { "identity", [new(0, 0, 1, 1), new(1, 1, 1, 1)], false, true },
        { "a span inside 0..1, held outside it", [new(0.25f, 0.1f, 0f, 2f), new(0.75f, 0.9f, -1f, 0f)], false, true },
        { "flat keys off 0 and 1", [new(0.1f, 0f), new(0.9f, 1f)], false, true },
        { "a step: two keys at one time", [new(0.5f, 0f), new(0.5f, 1f)], false, false },
        { "three keys", [new(0, 0), new(0.5f, 1, 0, 0), new(1, 0)], false, false },
    };

    // A drawer may sum these forms per pixel instead of sampling a lookup: they must give what Evaluate gives.
    [Theory]
    [MemberData(nameof(Forms))]
    public void A_curve_of_at_most_two_keys_is_one_cubic_and_the_flat_ended_ones_over_0_to_1_a_smooth_step(string name, CurveKey[] keys, bool smooth, bool cubic)
    {
        var curve = new ColorCurve(keys);
        Assert.Equal(smooth, curve.TryGetSmoothStep(out float low, out float rise));
        Assert.Equal(cubic, curve.TryGetCubic(out float start, out float scale, out var c));
        // A step of 1/32 is exact in floats, so the loop hits 0 and 1 themselves.
        for (float x = -0.5f; x <= 1.5f; x += 1f / 32f)
        {
            // The smooth step form has no clamp, so it is compared only inside 0 to 1; the cubic
            // clamps s and must also match outside the keys.
            if (smooth && x >= 0f && x <= 1f) Assert.True(Math.Abs(low + rise * x * x * (3 - 2 * x) - curve.Evaluate(x)) < 1e-5f, $"{name}: smooth step at {x}");
            if (!cubic) continue;
            float s = Math.Clamp((x - start) * scale, 0f, 1f);
            Assert.True(Math.Abs(c.X + s * (c.Y + s * (c.Z + s * c.W)) - curve.Evaluate(x)) < 1e-5f, $"{name}: cubic at {x}");
        }
    }

    [Fact]
    public void The_lookup_holds_each_channel_through_its_own_curve()
    {
        using var test = new TestGame();
        var game = test.Game;
        var fx = game.CreateObject("Camera").AddComponent<ColorCurveEffect>();
        fx.Red = Night(1f);        // inverted
        fx.Green = Night(0.5f);    // flat grey
        var lut = new byte[ColorCurveEffect.LookupSize * 4];
        fx.BuildLookup(lut);
        // Four bytes per entry, with alpha last. Red is inverted, green is 0.5 · 255 rounded up to
        // 128, and blue, which was not set, stays the identity.
        Assert.Equal([255, 128, 0, 255], lut[..4]);
        Assert.Equal([0, 128, 255, 255], lut[(255 * 4)..(256 * 4)]);
        Assert.Equal(215, lut[64 * 4]);                    // 64 → 215 at night value 1
        var mapped = fx.Apply(new Color(0.75f, 0.3f, 0.25f, 0.4f));
        // Apply works on floats: red 0.75 gives 1 − 0.84375 = 0.15625, and alpha passes through
        // unchanged.
        Assert.Equal(0.15625f, mapped.R, 5);
        Assert.Equal(0.5f, mapped.G, 5);
        Assert.Equal(0.25f, mapped.B, 5);
        Assert.Equal(0.4f, mapped.A);
    }
}
