using Tovanix.App.Art;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>
/// Builds the SpinWheel screen over the home canvas; returns its root, inactive. The marker stands at the
/// top of the wheel, so the segment under it at resting angle a is the one centred a degrees clockwise
/// from the top of the unturned wheel.
/// </summary>
public static class SpinWheelBuilder
{
    public const float WheelSize = 420f;
    public const float WheelX = (540f - WheelSize) / 2f;
    public const float WheelY = 230f;

    public static SceneObject Build(SceneObject canvas)
    {
        SpinWheel? wheel = null;
        // A spin cut short by leaving awards nothing, and the next visit may spin again.
        var frame = RewardScreenKit.Screen(canvas, "SpinWheel", "Spin & Win", () => wheel!.ResetWheel());
        var root = frame.Root;
        wheel = root.AddComponent<SpinWheel>();
        wheel.TotalCoin = frame.TotalCoin;

        var rays = root.Game.CreateObject("WheelRays", root);
        rays.AddComponent<RectLayout>().Place(0, WheelY + WheelSize / 2f - 270f, 540, 540);
        rays.AddComponent<RotatedPicture>().Show(WheelArt.Rays(270));
        rays.AddComponent<RotationScirpt>();
        AddChainRestart(rays);

        var face = root.Game.CreateObject("Wheel", root);
        face.AddComponent<RectLayout>().Place(WheelX, WheelY, WheelSize, WheelSize);
        face.AddComponent<RotatedPicture>().Show(WheelArt.Face((int)WheelSize));
        // Rest on the first segment rather than on a divider until the first spin.
        face.Transform.EulerAngles = new System.Numerics.Vector3(0f, 0f, wheel.SpinAngles[0]);
        wheel.Wheel = face;
        AddPrizeLabels(root, wheel, face);

        var marker = root.Game.CreateObject("WheelMarker", root);
        marker.AddComponent<RectLayout>().Place(270 - 22, WheelY - 30, 44, 60);
        marker.AddComponent<RawImage>().Texture = WheelArt.Marker(44, 60);

        wheel.turnleftText = UiKit.Label(root, "turnleftText", "", 70, 136, 400, 36, Theme.BodySize, Theme.OnAccent, rich: true);
        UiKit.Button(root, "SpinWheelNow", "SPIN", 150, 700, 240, 72, wheel.SpinWheelNow, Theme.Accent, size: Theme.HeadingSize);
        UiKit.Label(root, "SpinWheelHint", "Every segment is equally likely", 70, 790, 400, 30, Theme.SmallSize, Theme.CardSoft);

        wheel.LimitPanel = RewardScreenKit.Notice(root, "LimitPanel", 40, 180, 460, 660,
            "No spins left", "You have used today's spins. Come back tomorrow!", "0", Theme.BadNews);
        UiKit.Button(wheel.LimitPanel, "LimitReached", "Check again", 130, 470, 200, 56, wheel.LimitReached, Theme.Primary);

        var (winPanel, card, amount) = RewardScreenKit.Result(root, "winPanel", "You won!", "winptLabel", "coins");
        wheel.winPanel = winPanel;
        wheel.winptLabel = amount;
        var collect = UiKit.Button(card, "AfterWonButton", "Collect", 130, 290, 200, 60, () =>
        {
            winPanel.SetActive(false);
            wheel.AfterWonButton();
        }, Theme.Success);
        Dismiss.Mark(winPanel, collect);
        ResultLook.Add(winPanel, amount, collect, "No coins this time", "Spin again for a prize", "OK");

        var (refused, refusedCard, refusedText) = RewardScreenKit.Refusal(root);
        (wheel.refusedPanel, wheel.refusedText) = (refused, refusedText);
        var ok = UiKit.Button(refusedCard, "AfterRefusedButton", "OK", 130, 220, 200, 56, () =>
        {
            refused.SetActive(false);
            wheel.AfterWonButton();
        }, Theme.Primary);
        Dismiss.Mark(refused, ok);
        return root;
    }

    private static void AddPrizeLabels(SceneObject root, SpinWheel wheel, SceneObject face)
    {
        var ring = root.AddComponent<WheelLabelRing>();
        ring.Wheel = face;
        ring.SegmentCentres = wheel.SpinAngles.Select(a => (float)a).ToArray();
        ring.Radius = WheelSize * 0.335f;
        ring.CentreX = WheelSize / 2f;
        ring.CentreY = WheelSize / 2f;
        ring.Labels = wheel.SpinAngles.Select((a, k) =>
        {
            SpinWheel.TryPrize(a, out var coins, out _);
            var label = UiKit.Label(face, "WheelPrize" + k, coins.ToString(System.Globalization.CultureInfo.InvariantCulture),
                0, 0, ring.LabelWidth, ring.LabelHeight, Theme.HeadingSize, Theme.OnAccent, bold: true);
            return label;
        }).ToArray();
        ring.Place();
    }

    // Hiding the screen ends the rays' turning chains and they start only once by themselves,
    // so each later showing starts one chain again.
    private static void AddChainRestart(SceneObject rays)
    {
        int shows = 0;
        var turner = rays.GetComponent<RotationScirpt>()!;
        var hook = rays.AddComponent<ShowHook>();
        hook.Shown = () =>
        {
            if (shows++ > 0) turner.movewheel();
        };
    }
}
