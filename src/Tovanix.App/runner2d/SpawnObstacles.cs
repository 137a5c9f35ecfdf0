using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Physics2D;

namespace Tovanix.App;

/// <summary>
/// Puts obstacles at the right edge of the play field, one whenever the scrolled distance reaches the
/// gap the last one asked for. A kind never comes three times in a row, and a kind joins the mix only
/// once the run's speed has reached its minSpeed.
/// </summary>
public sealed class SpawnObstacles : Component
{
    /// <summary>Random picks tried before the choice falls back to a scan of the kinds.</summary>
    public const int MaxPicks = 64;

    public Level? level;
    private float distance;
    private float spawnAt;
    private readonly string?[] obstacleHistory = new string?[2];
    private int obstacleHistoryIndex;
    private ObstacleStuff[]? kinds;
    public IRunnerDice dice = RunnerDice.Shared;

    protected override void OnStart()
    {
        distance = 0f;
        spawnAt = 0f;
    }

    protected override void OnFrame()
    {
        if (level is null || level.obstacles.Length == 0) return;
        distance += Game.Time.Delta * level.mainSpeed;
        if (distance >= spawnAt) SpawnObstacle();
    }

    private void SpawnObstacle()
    {
        var level = this.level!;
        kinds ??= ReadKinds(level.obstacles);
        int index = Choose(level);
        var stuff = kinds[index];
        obstacleHistory[obstacleHistoryIndex] = stuff.uniqueName;
        obstacleHistoryIndex = (obstacleHistoryIndex + 1) % 2;

        var copy = Game.Templates.Copy(level.obstacles[index], new Vector3(Transform.LossyScale.X * 0.5f, Transform.Position.Y, 0f), Quaternion.Identity);
        copy.GetComponent<MoveRelatively>()!.level = level;
        copy.GetComponent<DestroyOnLeftEdge>()!.ground = Object;
        float w = copy.GetComponentInChildren<BoxCollider2D>()!.Bounds.Size.X;
        float minGap = copy.GetComponent<ObstacleStuff>()!.minGap;
        distance = 0f;
        spawnAt = (minGap * 0.6f + w * level.mainSpeed * 0.25f) * (1f + dice.Unit() * 0.5f);
    }

    private int Choose(Level level)
    {
        int n = level.obstacles.Length;
        for (int i = 0; i < MaxPicks; i++)
        {
            int pick = dice.Pick(n);
            if (Acceptable(kinds![pick], level.mainSpeed)) return pick;
        }
        // Long bad luck, or a list where nothing fits: decide without further draws.
        int firstFit = Array.FindIndex(kinds!, k => Acceptable(k, level.mainSpeed));
        if (firstFit >= 0) return firstFit;
        int fallback = Fallback(level.mainSpeed);
        Game.Log.Write($"SpawnObstacles: no obstacle kind fits the rules at speed {level.mainSpeed}; spawning {kinds![fallback].uniqueName}");
        return fallback;
    }

    private bool Acceptable(ObstacleStuff k, float speed) =>
        !(string.Equals(k.uniqueName, obstacleHistory[0], StringComparison.Ordinal) && string.Equals(k.uniqueName, obstacleHistory[1], StringComparison.Ordinal))
        && k.minSpeed <= speed;

    // A third of the same kind beats a kind the run is not fast enough for; failing both, the earliest to join.
    private int Fallback(float speed)
    {
        int fast = Array.FindIndex(kinds!, k => k.minSpeed <= speed);
        if (fast >= 0) return fast;
        int low = 0;
        for (int i = 1; i < kinds!.Length; i++)
            if (kinds[i].minSpeed < kinds[low].minSpeed) low = i;
        return low;
    }

    // The kinds' tuning, read once from a copy of each template that never enters the run.
    private ObstacleStuff[] ReadKinds(Template[] templates)
    {
        var read = new ObstacleStuff[templates.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            var probe = Game.Templates.Copy(templates[i]);
            probe.SetActive(false);
            var stuff = probe.GetComponent<ObstacleStuff>()!;
            read[i] = new ObstacleStuff { uniqueName = stuff.uniqueName, minGap = stuff.minGap, minSpeed = stuff.minSpeed };
            Game.Destroy(probe);
        }
        return read;
    }
}
