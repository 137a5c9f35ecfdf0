using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>
/// The speed and distance clock of a run. The speed ramp steps once per frame, also in frames whose
/// game time is 0, so a run that sets <see cref="maxSpeed"/> above <see cref="mainSpeed"/> speeds up.
/// </summary>
public sealed class Level : Component
{
    public Template[] obstacles = [];
    public float mainSpeed = 10f;
    public float maxSpeed = 10f;
    public float acceleration = 10f;
    private float distanceRan;

    /// <summary>A quarter of the world units scrolled so far in this run.</summary>
    public float getDistance() => distanceRan;

    protected override void OnStart() => distanceRan = 0f;

    protected override void OnFrame()
    {
        distanceRan += mainSpeed * Game.Time.Delta * 0.25f;
        if (mainSpeed < maxSpeed) mainSpeed += acceleration;
    }
}
