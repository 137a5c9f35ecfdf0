using System.Numerics;
using Tovanix.Engine;

namespace EndlessRunner;

/// <summary>A colour gem: the player takes its colour and scores.</summary>
public sealed class ItemSpecial : ItemBase
{
    public override int HitPoints => 20;

    public override void Reset() => Transform.LocalPosition = new Vector3(RunnerRandom.Range(-5f, 5f), 0f, 0f);

    protected override void OnContactBegin(Contact contact)
    {
        if (!contact.IsPlayer() || GlobalVariables.Player is not { } player) return;
        // A run that ended in this same step scores nothing more: its chance is already spent.
        if (!player.IsRunning) return;
        player.SetMaterialColors(CurrentMaterial);
        Hide();
        SoundManager.PlaySoundEffect("SpecialItemHit");
        GameDirector.AddScore(HitPoints);
    }
}
