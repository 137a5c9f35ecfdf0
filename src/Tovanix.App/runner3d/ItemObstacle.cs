using System.Numerics;
using Tovanix.Engine;

namespace EndlessRunner;

/// <summary>A block on the track: touched in the player's colour it scores, in any other colour it ends the run.</summary>
public sealed class ItemObstacle : ItemBase
{
    public override int HitPoints => 10;

    public override void Reset()
    {
        var scale = new Vector3(RunnerRandom.Range(2.5f, 5f), RunnerRandom.Range(1f, 2.5f), 1f);
        Transform.LocalScale = scale;
        float x = RandomPositionX();
        float y = scale.Y * 0.5f - (Transform.Parent?.LocalPosition.Y ?? 0f);
        Transform.LocalPosition = new Vector3(x, y, 0f);
    }

    private static float RandomPositionX()
    {
        GlobalVariables.SpawnAtPlayerDirection = !GlobalVariables.SpawnAtPlayerDirection;
        if (GlobalVariables.SpawnAtPlayerDirection && GlobalVariables.Player is { } player) return player.Transform.Position.X;
        return RunnerRandom.Range(-5f, 5f);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (!contact.IsPlayer() || GlobalVariables.Player is not { } player) return;
        // A run that ended in this same step scores nothing more: its chance is already spent.
        if (!player.IsRunning) return;
        if (!string.Equals(CurrentMaterialName, player.CurrentMaterialName, StringComparison.Ordinal))
        {
            player.Death();
            return;
        }
        GameDirector.DoEffects("ObstacleHit", CurrentMaterial);
        Hide();
        GameDirector.AddScore(HitPoints);
    }
}
