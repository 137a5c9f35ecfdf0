/*
 * Tests the digit display and the score board, which shows the distance run, flashes at each new
 * hundred and keeps a best score. Board sets up a level standing still with three numbers, and its
 * Run adds a chosen distance in a single frame. The best score is static and outlives a game, so
 * Board clears it before each use. The test that needs it to carry over builds its second display
 * by hand.
 */
using System.Globalization;
using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Audio;
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Tests.Runner2D;

public class ScoreTests
{
    /// <summary>
    /// Each picture is named after its digit, which lets Shown read a number back as text.
    /// </summary>
    private static readonly Sprite[] Digits = Enumerable.Range(0, 10).Select(d => new Sprite(new Texture(1, 1), d.ToString(CultureInfo.InvariantCulture))).ToArray();

    private static Number MakeNumber(RunnerRig rig, string name, int places, float y = 0f)
    {
        var obj = rig.Game.CreateObject(name);
        obj.Transform.Position = new Vector3(0f, y, 0f);
        var n = obj.AddComponent<Number>();
        n.sprites = Digits;
        // Index 0 is the lowest place, which is why Shown reverses the list.
        n.digits = Enumerable.Range(0, places).Select(p =>
        {
            var d = rig.Game.CreateObject($"{name}{p}", obj);
            d.AddComponent<SpriteRenderer>();
            return d;
        }).ToArray();
        return n;
    }

    private static string Shown(Number n) =>
        string.Concat(n.digits.Reverse().Select(d => d.GetComponent<SpriteRenderer>()!.Sprite?.Name ?? "_"));

    [Theory]
    [InlineData(1234, "234")]
    [InlineData(7, "007")]
    [InlineData(0, "000")]
    public void Number_shows_its_low_places_padded_with_zeros(int value, string shown)
    {
        using var rig = new RunnerRig();
        var n = MakeNumber(rig, "n", 3);
        n.Value = 55;
        // A value set before the first frame is not drawn, and start-up replaces it: the display
        // then reads 000, not 055.
        Assert.Equal("___", Shown(n));
        rig.Frames(1);
        Assert.Equal("000", Shown(n));

        n.Value = value;

        Assert.Equal(shown, Shown(n));
        // Only the picture loses the high places; 1234 keeps its full value while showing 234.
        Assert.Equal(value, n.Value);
    }

    // A score display over a level whose distance the test sets by hand through its speed.
    private sealed class Board : IDisposable
    {
        public Board(bool withSound = true)
        {
            Scores.ForgetHighestScore();
            Level = Rig.Level(0f, 0f, 0f);
            var obj = Rig.Game.CreateObject("Scores");
            Scores = obj.AddComponent<Scores>();
            Scores.level = Level;
            // All three numbers are built at y 9, so a number found elsewhere has been moved away
            // by the display.
            Scores.score = MakeNumber(Rig, "score", 5, 9f);
            Scores.highScore = MakeNumber(Rig, "high", 5, 9f);
            Scores.flashScore = MakeNumber(Rig, "flash", 5, 9f);
            if (withSound) (Scores.audioSource, Scores.audioClip) = (obj.AddComponent<SoundSource>(), new SoundClip("LevelUp", new float[441]));
            Rig.Frames(1);
        }

        public RunnerRig Rig { get; } = new();
        public Level Level { get; }
        public Scores Scores { get; }
        public int LevelUps => Rig.Log.Count(l => l == "Level up");

        /// <summary>Runs one frame of one second at the speed that adds <paramref name="distance"/>.</summary>
        public void Run(float distance)
        {
            // Distance grows by a quarter of the speed each second, so adding 100 takes a speed of
            // 400. The maximum is raised along with it, and both return to 0 so that later frames
            // add nothing.
            Level.mainSpeed = Level.maxSpeed = distance * 4f;
            Rig.Frames(1, 1f);
            Level.mainSpeed = Level.maxSpeed = 0f;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_new_hundred_flashes_once_with_its_mark_and_99_point_9_does_not()
    {
        using var b = new Board();
        b.Run(99.9f);
        Assert.Equal(99, b.Scores.score!.Value);
        Assert.Equal(0, b.LevelUps);

        b.Run(0.1f);
        Assert.Equal(100, b.Scores.score.Value);
        Assert.Equal(100, b.Scores.flashScore!.Value);
        Assert.Equal(1, b.LevelUps);

        b.Run(99f);
        // From 199 to 301 in one frame passes both 200 and 300, yet counts as one level-up with
        // the higher mark.
        b.Run(102f);
        Assert.Equal(2, b.LevelUps);
        Assert.Equal(300, b.Scores.flashScore.Value);
    }

    [Fact]
    public void Flash_blinks_the_mark_in_the_score_place_nine_times_then_gives_the_place_back()
    {
        using var b = new Board();
        var home = new Vector3(0f, 9f, 0f);
        b.Run(100f);
        var score = b.Scores.score!.Transform;
        var flash = b.Scores.flashScore!.Transform;
        Assert.NotEqual(home, score.Position);

        var shown = new List<bool>();
        // Nine pairs of a hidden and a shown second take 18 s; the last second sees the score back
        // in place.
        for (int s = 0; s < 19 * 4; s++)
        {
            b.Rig.Frames(1, 0.25f);
            shown.Add(flash.Position == home);
        }

        // Hidden 1 s, shown 1 s, … nine showings of 4 frames, then the score is back.
        Assert.Equal(36, shown.Count(x => x));
        Assert.Equal(home, score.Position);
        Assert.NotEqual(home, flash.Position);
    }

    [Fact]
    public void Missing_level_up_sound_switches_the_flash_off()
    {
        // The distance passes 100 and 200, but without a sound there is no level-up, and the score
        // still counts.
        using var b = new Board(withSound: false);
        b.Run(250f);
        Assert.Equal(250, b.Scores.score!.Value);
        Assert.Equal(0, b.LevelUps);
    }

    [Fact]
    public void High_score_is_the_best_earlier_run_of_this_app_run()
    {
        using (var first = new Board())
        {
            first.Run(350.7f);
            Assert.Equal(0, first.Scores.highScore!.Value);
            // The run's distance becomes the best score when the display is destroyed, which the
            // next frame carries out.
            first.Rig.Game.Destroy(first.Scores.Object);
            first.Rig.Frames(1);
        }
        Assert.Equal(350.7f, Scores.HighestScore, 1e-3f);

        // A Board would forget the best score here, so the display is put together by hand.
        using var rig = new RunnerRig();
        var level = rig.Level(0f, 0f, 0f);
        var scores = rig.Game.CreateObject("Scores").AddComponent<Scores>();
        (scores.level, scores.score, scores.highScore, scores.flashScore) = (level, MakeNumber(rig, "s", 5), MakeNumber(rig, "h", 5), MakeNumber(rig, "f", 5));
        rig.Frames(2);
        // The fraction is dropped, so 350.7 shows as 350.
        Assert.Equal(350, scores.highScore.Value);
    }
}
