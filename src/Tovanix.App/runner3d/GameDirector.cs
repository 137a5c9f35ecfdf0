using System.Drawing;
using System.Globalization;
using Tovanix.App;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace EndlessRunner;

/// <summary>
/// Runs the box runner's rounds: ramps the scroll speed, hands out palette colours, keeps the score
/// (credited coin by coin through the wallet), plays the hit effects, ends and restarts a run.
/// </summary>
public sealed class GameDirector : Singleton<GameDirector>
{
    public Template? m_collisionEffectTemplate;
    public Material[] m_materialColors = [];
    public bool m_showDebug;
    public Spawner[] m_genericSpawner = [];
    public int m_bestScore;
    public int m_currentScore;
    public float m_originalScrollSpeed;
    public float m_limitScrollSpeed;
    public int m_lastIndexRandomized;
    public bool m_isPlaying;

    private string debugText = "";
    private float debugSpeed = float.NaN;

    protected override void OnStart()
    {
        m_genericSpawner = Game.FindAll<Spawner>().ToArray();
        m_isPlaying = true;
        // A visit after a death would find the speed at 0 and nothing would move.
        GlobalVariables.ScrollSpeed = GlobalVariables.StartScrollSpeed;
        m_originalScrollSpeed = GlobalVariables.ScrollSpeed;
        m_limitScrollSpeed = m_originalScrollSpeed * 2f;
    }

    protected override void OnFrame()
    {
        if (m_isPlaying && GlobalVariables.ScrollSpeed < m_limitScrollSpeed)
            GlobalVariables.ScrollSpeed += Game.Time.Delta / 5f;
    }

    protected override void OnDestroy()
    {
        // Whatever paused the game here must not leave the next screen frozen.
        Game.Time.TimeScale = 1f;
    }

    protected override void OnDebugOverlay(DebugOverlay overlay)
    {
        if (!m_showDebug) return;
        // Rebuilt only when the value changes, so the overlay costs nothing per frame at a steady speed.
        if (GlobalVariables.ScrollSpeed != debugSpeed)
        {
            debugSpeed = GlobalVariables.ScrollSpeed;
            debugText = "ScrollSpeed: " + debugSpeed.ToString(CultureInfo.InvariantCulture);
        }
        overlay.Label(new RectangleF(ScreenWidth - 200, 20, 200, 100), debugText);
    }

    internal static float ScreenWidth => 540f;

    public static Material? RandomColor()
    {
        if (Instance is not { } d) return null;
        int n = d.m_materialColors.Length;
        if (n == 0) return null;
        int r = RunnerRandom.Range(0, n);
        if (r == d.m_lastIndexRandomized) r = r + 1 == n ? 0 : r + 1;
        d.m_lastIndexRandomized = r;
        return d.m_materialColors[r];
    }

    public static void DoEffects(string soundEffectClipName, Material? material)
    {
        if (Instance is not { } d) return;
        ScreenShake.Shake();
        SoundManager.PlaySoundEffect(soundEffectClipName);
        if (d.m_collisionEffectTemplate is null || GlobalVariables.Player is not { } player) return;
        var copy = d.Game.Templates.Copy(d.m_collisionEffectTemplate, player.Transform.Position, System.Numerics.Quaternion.Identity);
        var burst = copy.GetComponentInChildren<ParticleBurst>();
        if (burst is null) return;
        if (material is not null) burst.Material = material;
        d.Game.Destroy(copy, burst.StartLifetime);
    }

    public static void AddScore(int sum)
    {
        if (Instance is not { } d) return;
        var prize = d.Game.Store.GetString("gbcoin");
        // Only a positive whole number is a prize: anything else would go out as a balance read or a debit.
        if (!int.TryParse(prize, NumberStyles.None, CultureInfo.InvariantCulture, out var coins) || coins <= 0)
        {
            d.Game.Log.Write($"GameDirector.AddScore: no award sent: the box prize \"{prize}\" is not a positive whole number");
            return;
        }
        if (!Web.TryGet(d, nameof(AddScore), out var web)) return;
        web.FetchCoin(prize);
        d.m_currentScore += coins;
        UIManager.UpdateCurrentScore(d.m_currentScore);
    }

    public static void ShowScoreResults()
    {
        if (Instance is not { } d) return;
        foreach (var spawner in d.m_genericSpawner) spawner.Stop();
        ScreenFade.Open();
        d.m_bestScore = Math.Max(d.m_bestScore, d.m_currentScore);
        UIManager.UpdateResultScores(d.m_currentScore, d.m_bestScore);
    }

    public static void StopGame()
    {
        if (Instance is not { } d) return;
        d.m_isPlaying = false;
        GlobalVariables.ScrollSpeed = 0f;
    }

    public static void ResetGame()
    {
        if (Instance is not { } d) return;
        foreach (var spawner in d.m_genericSpawner) spawner.Reload();
        GlobalVariables.ScrollSpeed = d.m_originalScrollSpeed;
        d.m_currentScore = 0;
        d.m_isPlaying = true;
    }
}
