namespace Tovanix.Engine.Rendering;

/// <summary>A key of a <see cref="ColorCurve"/>: the value at a time, and the slopes into and out of it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InSlope = 0f, float OutSlope = 0f);
