/*
 * Reads the level's distance each frame and writes it to the score digits, while a change of
 * hundred starts a chain of timed routines that swap two displays by moving them, not by hiding
 * them. The routines share the saved score position and the blink count. The static best is raised
 * only when the component is destroyed, so during a run the display shows the best of earlier
 * runs.
 */
using System.Collections;
using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Audio;

namespace Tovanix.App;

/// <summary>
/// The score display: the distance run, the best distance of this app run, and at every new hundred a
/// level-up sound and the hundred mark blinking in the score's place.
/// </summary>
public sealed class Scores : Component
{
    private static readonly Vector3 OutOfSight = new(0f, 50f, 0f);

    public Level? level;
    public SoundSource? audioSource;
    public SoundClip? audioClip;
    public Number? score;
    public Number? highScore;
    public Number? flashScore;
    public int flashIterations = 10;
    public float flashDuration = 1f;
    private int lastHundred;
    private Vector3 scoreStartPosition;
    private int iterated;
    private static float highestScore;

    /// <summary>The best distance of this app run; kept in memory only.</summary>
    public static float HighestScore => highestScore;

    /// <summary>Forgets the best distance, as a new app run does.</summary>
    public static void ForgetHighestScore() => highestScore = 0f;

    protected override void OnStart()
    {
        if (highScore is not null) highScore.Value = (int)highestScore;
        if (flashScore is not null && score is not null) flashScore.Transform.Position = score.Transform.Position + OutOfSight;
    }

    protected override void OnFrame()
    {
        if (level is null || score is null || highScore is null || flashScore is null) return;
        float distance = level.getDistance();
        if (audioSource is not null && audioClip is not null)
        {
            // Whole hundreds, so 250 gives 2 and marks 200; a frame that jumps from 199 to 305
            // flashes once, with 300.
            int h = (int)(distance / 100f);
            if (h != lastHundred)
            {
                lastHundred = h;
                flashScore.Value = h * 100;
                FlashScore();
            }
        }
        score.Value = (int)distance;
        // Written each frame because Number sets itself to 0 in its own start, which could wipe
        // the value given in OnStart.
        highScore.Value = (int)highestScore;
    }

    private void FlashScore()
    {
        scoreStartPosition = score!.Transform.Position;
        score.Transform.Position = scoreStartPosition + OutOfSight;
        iterated = 0;
        audioSource!.PlayOnce(audioClip, 1f);
        Game.Log.Write("Level up");
        StartRoutine(FlashScore(false), nameof(FlashScore));
    }

    /// <summary>
    /// Each pass places the mark, waits, then starts the opposite pass. Only showing passes count,
    /// and the one that reaches flashIterations ends without a wait: 10 gives ten hidden and nine
    /// shown waits, 19 seconds at the default duration.
    /// </summary>
    private IEnumerator FlashScore(bool showScore)
    {
        flashScore!.Transform.Position = showScore ? scoreStartPosition : scoreStartPosition + OutOfSight;
        if (showScore) iterated++;
        if (iterated < flashIterations)
        {
            yield return Wait.Seconds(flashDuration);
            StartRoutine(FlashScore(!showScore), nameof(FlashScore));
            yield break;
        }
        score!.Transform.Position = scoreStartPosition;
        flashScore.Transform.Position = scoreStartPosition + OutOfSight;
    }

    protected override void OnDestroy()
    {
        if (level is not null) highestScore = Math.Max(level.getDistance(), highestScore);
    }
}
