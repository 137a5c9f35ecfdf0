using Tovanix.Engine;
using Tovanix.Engine.Rendering;

namespace Tovanix.App;

/// <summary>Drives the full-screen colour curves from the night value: a soft normal picture by day, the same inverted by night.</summary>
public sealed class SwapColorsAtNight : Component
{
    public ColorCurveEffect? curves;
    public TimeOfDay? timeOfDay;

    protected override void OnStart() => UpdateColors();

    protected override void OnFrame() => UpdateColors();

    public void UpdateColors()
    {
        if (curves is null || timeOfDay is null) return;
        float v = timeOfDay.value();
        Rewrite(curves.Red, v);
        Rewrite(curves.Green, v);
        Rewrite(curves.Blue, v);
    }

    private static void Rewrite(ColorCurve curve, float v)
    {
        curve.ReplaceKey(0, new CurveKey(0f, v, 0f, 0f));
        curve.ReplaceKey(1, new CurveKey(1f, 1f - v, 0f, 0f));
    }
}
