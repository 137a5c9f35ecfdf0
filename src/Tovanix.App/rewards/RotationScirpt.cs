using System.Collections;
using System.Numerics;
using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>Keeps its object turning slowly about z, 2 degrees every 0.012 seconds per running chain.</summary>
public sealed class RotationScirpt : Component
{
    public const float StepDegrees = 2f;
    public const float StepWait = 0.012f;

    public static RotationScirpt? r;

    protected override void OnCreate() => r = this;

    protected override void OnStart() => StartRoutine(rotation(), nameof(rotation));

    /// <summary>Adds one more turning chain beside those already running.</summary>
    public void movewheel() => StartRoutine(rotation(), nameof(rotation));

    private IEnumerator rotation()
    {
        float z = Transform.EulerAngles.Z;
        Transform.EulerAngles = new Vector3(0f, 0f, z + StepDegrees);
        yield return Wait.Seconds(StepWait);
        // Each step hands over to a fresh routine, so a chain is a sequence of short routines.
        StartRoutine(rotation(), nameof(rotation));
    }
}
