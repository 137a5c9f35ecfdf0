using System.Collections;
using System.Globalization;
using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The spin wheel: spends one spin chance (counted by the server, read from the home screen) to turn the
/// wheel 80 times by 30 degrees, then jumps it to one of ten resting angles and credits that segment's
/// coins. The limit panel follows the home screen's count every frame.
/// </summary>
public sealed class SpinWheel : Component
{
    public const int Turns = 80;
    public const float TurnDegrees = 30f;
    public const float TurnWait = 0.02f;

    public static SpinWheel? s;

    public SceneObject? Wheel;
    public Routine? spin;
    public int winptGame;
    public int[] SpinAngles = [];
    public float angle;
    public SceneObject? winPanel;
    public Label? winptLabel;
    public SceneObject? LimitPanel;
    public Label? TotalCoin;
    public bool canspin;
    public Label? turnleftText;

    /// <summary>Shown instead of the win panel when the server did not take the prize.</summary>
    public SceneObject? refusedPanel;
    public Label? refusedText;

    private HomeReadout? home;

    /// <summary>The draw of the resting segment; replace it to fix the draws.</summary>
    public IRandomSource Draws { get; set; } = new SeededRandom();

    protected override void OnCreate()
    {
        s = this;
        SpinAngles = [18, 54, 90, 126, 162, 198, 234, 270, 306, 342];
        home = new HomeReadout(this);
    }

    /// <summary>Coins for a resting angle, and the line logged when it is awarded; false for an angle off the table.</summary>
    public static bool TryPrize(float restingAngle, out int coins, out string logLine)
    {
        (coins, logLine) = MathF.Abs(restingAngle) switch
        {
            18f => (5, "5"),
            54f => (10, "10"),
            90f => (15, "3"),
            126f => (18, "5"),
            162f => (20, "7"),
            198f => (22, "9"),
            234f => (25, "7"),
            270f => (30, "3"),
            306f => (5, "5"),
            342f => (0, "1"),
            _ => (-1, ""),
        };
        return coins >= 0;
    }

    protected override void OnFrame()
    {
        if (!home!.TryGet(out var h)) return;
        int left = h.SpinTurnLeft;
        home.CopyCoins(h, TotalCoin);
        if (!h.SpinTurnKnown)
        {
            // Not told yet: neither a spin nor a limit until the count comes.
            if (turnleftText is not null) turnleftText.Text = HomeManager.LoadingText;
            LimitPanel?.SetActive(false);
            canspin = false;
            return;
        }
        if (left > 0) canspin = true;
        if (turnleftText is not null) turnleftText.Text = left.ToString(CultureInfo.InvariantCulture) + " Chances Left";
        LimitPanel?.SetActive(left <= 0);
        canspin = left > 0;
    }

    public void SpinWheelNow()
    {
        if (!canspin || spin is not null) return;
        spin = StartRoutine(Spins(), nameof(Spins));
    }

    public void ResetWheel()
    {
        StopAllRoutines();
        spin = null;
    }

    private IEnumerator Spins()
    {
        int step = 0;
        do
        {
            Wheel?.Transform.Rotate(new Vector3(0f, 0f, TurnDegrees));
            yield return Wait.Seconds(TurnWait);
            step++;
        }
        while (step < Turns);

        angle = SpinAngles[Draws.Range(0, SpinAngles.Length)];
        if (Wheel is not null) Wheel.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        SpinPrize();
        spin = null;
    }

    public void SpinPrize()
    {
        if (!TryPrize(angle, out var coins, out var line))
        {
            Game.Log.Write($"SpinWheel.SpinPrize: {angle} is not a resting angle");
            return;
        }
        winptGame = coins;
        Game.Log.Write(line);
        if (!Web.TryGet(this, nameof(SpinPrize), out var web)) return;
        var text = winptGame.ToString(CultureInfo.InvariantCulture);
        web.FetchCoin(text, answer => PrizeGate.Answer(this, answer, winPanel, refusedPanel, refusedText, () =>
        {
            if (winptLabel is not null) winptLabel.Text = text;
        }));
        web.FetchSpinNew("Spin");
    }

    public void SpinChances()
    {
        if (!home!.TryGet(out var h) || !h.SpinTurnKnown || h.SpinTurnLeft > 0) return;
        LimitPanel?.SetActive(true);
        canspin = false;
    }

    public void LimitReached()
    {
        if (!home!.TryGet(out var h) || !h.SpinTurnKnown) return;
        bool limit = h.SpinTurnLeft <= 0;
        LimitPanel?.SetActive(limit);
        canspin = !limit;
    }

    public void AfterWonButton() => SpinChances();
}
