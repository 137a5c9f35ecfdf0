namespace Tovanix.Engine.Rendering;

/// <summary>
/// A full-screen pass on the camera's object, run after the scene is drawn and before the UI: each of red,
/// green and blue goes through its own curve (channel value 0..1 in, 0..1 out; alpha is kept). The keys
/// may change every frame; the pass uses them as they stand when the frame is drawn.
/// </summary>
public sealed class ColorCurveEffect : Component
{
    /// <summary>Entries in the lookup that the window pass samples: one per 8-bit channel value.</summary>
    public const int LookupSize = 256;

    public ColorCurve Red { get; set; } = ColorCurve.Identity();
    public ColorCurve Green { get; set; } = ColorCurve.Identity();
    public ColorCurve Blue { get; set; } = ColorCurve.Identity();

    /// <summary>The three curves, red first.</summary>
    public IEnumerable<ColorCurve> Curves => [Red, Green, Blue];

    /// <summary>A colour as the pass maps it.</summary>
    public Color Apply(Color c) => new(Map(Red, c.R), Map(Green, c.G), Map(Blue, c.B), c.A);

    /// <summary>
    /// Fills <paramref name="rgba"/> (<see cref="LookupSize"/> × 4 bytes) with the curves evaluated at
    /// i / 255: entry i holds what the channel value i becomes in its red, green and blue bytes.
    /// </summary>
    public void BuildLookup(Span<byte> rgba)
    {
        if (rgba.Length < LookupSize * 4) throw new ArgumentException($"the lookup needs {LookupSize * 4} bytes", nameof(rgba));
        for (int i = 0; i < LookupSize; i++)
        {
            float x = i / 255f;
            rgba[i * 4] = ToByte(Map(Red, x));
            rgba[i * 4 + 1] = ToByte(Map(Green, x));
            rgba[i * 4 + 2] = ToByte(Map(Blue, x));
            rgba[i * 4 + 3] = 255;
        }
    }

    private static float Map(ColorCurve curve, float x) => Math.Clamp(curve.Evaluate(x), 0f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
