using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.Art;

/// <summary>
/// Keeps the prize labels of the wheel on their segments as the wheel turns. Labels stay upright; label k
/// sits at the middle of segment k, which is centred <see cref="SegmentCentres"/>[k] degrees clockwise
/// from the top of the unturned wheel.
/// </summary>
public sealed class WheelLabelRing : Component
{
    public SceneObject? Wheel { get; set; }
    public Label[] Labels { get; set; } = [];
    public float[] SegmentCentres { get; set; } = [];
    public float Radius { get; set; }
    public float CentreX { get; set; }
    public float CentreY { get; set; }
    public float LabelWidth { get; set; } = 64f;
    public float LabelHeight { get; set; } = 36f;

    protected override void OnAfterFrame() => Place();

    /// <summary>Screen angle, clockwise from the top, of segment <paramref name="k"/> when the wheel stands at <paramref name="wheelDegrees"/>.</summary>
    public float ScreenAngle(int k, float wheelDegrees)
    {
        float a = (SegmentCentres[k] - wheelDegrees) % 360f;
        return a < 0f ? a + 360f : a;
    }

    public void Place()
    {
        if (Wheel is null) return;
        float wheel = Wheel.Transform.EulerAngles.Z;
        for (int k = 0; k < Labels.Length && k < SegmentCentres.Length; k++)
        {
            float rad = ScreenAngle(k, wheel) * MathF.PI / 180f;
            float x = CentreX + Radius * MathF.Sin(rad), y = CentreY - Radius * MathF.Cos(rad);
            Labels[k].Layout.Place(x - LabelWidth / 2f, y - LabelHeight / 2f, LabelWidth, LabelHeight);
        }
    }
}
