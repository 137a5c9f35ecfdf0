/*
 * Adds up scrolled distance from the level's main speed and copies the cloud template once the
 * current gap is covered. Each spawn wires the copy to the level and to this object, then restarts
 * the count and draws the next gap.
 */
using System.Numerics;
using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>Puts a cloud at the right edge of the play field every 412 to 1612 units of scrolled distance.</summary>
public sealed class SpawnClouds : Component
{
    public Level? level;
    public SceneObject? ground;
    public Template? cloud;
    public float minimumCloudHeight = 1f;
    public float maximumCloudHeight = 1f;
    private float distance;
    private float spawnAt;
    public IRunnerDice dice = RunnerDice.Shared;

    protected override void OnStart()
    {
        distance = 0f;
        // A zero gap makes the first frame that has a level and a template spawn at once.
        spawnAt = 0f;
    }

    protected override void OnFrame()
    {
        if (level is null || cloud is null) return;
        distance += Game.Time.Delta * level.mainSpeed;
        if (distance >= spawnAt) SpawnCloud();
    }

    private void SpawnCloud()
    {
        float y = minimumCloudHeight + dice.Unit() * (maximumCloudHeight - minimumCloudHeight);
        var copy = Game.Templates.Copy(cloud!, new Vector3(Transform.LossyScale.X * 0.5f, y, 0f), Quaternion.Identity);
        copy.GetComponent<MoveRelatively>()!.level = level;
        copy.GetComponent<DestroyOnLeftEdge>()!.ground = Object;
        distance = 0f;
        // A draw of 0.25 gives (103 + 75) * 4 = 712 units.
        spawnAt = (103f + dice.Unit() * 300f) * 4f;
    }
}
