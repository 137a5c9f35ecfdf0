using System.Numerics;
using Tovanix.App.Art;
using Tovanix.Engine;
using Tovanix.Engine.Animation;
using Tovanix.Engine.Audio;
using Tovanix.Engine.Physics2D;
using Tovanix.Engine.Rendering;
using static Tovanix.App.Scenes.DinoTrack;

namespace Tovanix.App.Scenes;

/// <summary>
/// Scene 1, "Game": the dino-style runner. The runner stands at the origin while the track scrolls past;
/// the camera looks a little ahead of it, so the play field (the ground strip's width) runs from just
/// behind the left edge of the view to just past its right edge. Tuning the settings may override:
/// DinoDayLength and DinoNightLength (seconds of game time).
/// </summary>
public static class DinoRunnerScene
{
    public const string Name = "Game";

    /// <summary>World units across the view; the camera is centred this far ahead of the runner.</summary>
    public const float ViewWidth = 12f, CameraX = 4f, CameraY = 2f;

    /// <summary>World units an obstacle travels past the right edge of the play field before it comes into view.</summary>
    public const float LeadIn = 12f;

    /// <summary>World units of sky above the ground line that fade from the sky's top colour to its horizon colour.</summary>
    public const float HorizonGlow = 7f;

    public const float StartSpeed = 10f, TopSpeed = 24f, SpeedStepPerFrame = 0.0025f, BirdSpeed = 13f;

    public static void Build(Game game)
    {
        // Whatever way the last run was left, this one runs.
        game.Time.TimeScale = 1f;

        var camera = game.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(CameraX, CameraY, -10f);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = ViewWidth * 960f / 540f / 2f;
        cam.Background = RunnerScenery.SkyTop;
        var curves = camera.AddComponent<ColorCurveEffect>();

        var levelObj = game.CreateObject("Level");
        var level = levelObj.AddComponent<Level>();
        level.mainSpeed = StartSpeed;
        level.maxSpeed = TopSpeed;
        level.acceleration = SpeedStepPerFrame;
        level.obstacles = Obstacles(BirdSpeed);

        var ground = Ground(game, level);
        var clock = DayAndNight(game, curves);
        Sky(game, level, clock, out var themes);
        var runner = Runner(game, level, ground);
        var restart = RestartPrompt(game);
        var hits = runner.AddComponent<HitObstacles>();
        hits.audioSource = runner.GetComponent<SoundSource>();
        hits.audioClip = SoundKit.Hit();
        hits.restart = restart;
        Buttons(game);
        var scores = Score(game, level);
        DinoHud.Build(game, level, hits, themes, scores);
    }

    private static SceneObject Ground(Game game, Level level)
    {
        // The ground strip: its width is the play field's, its top the runner's landing height.
        var ground = game.CreateObject("Ground");
        // Wider than the view, so the first obstacle of a run takes a moment to come into sight.
        ground.Transform.LocalScale = new Vector3(2f * (CameraX + ViewWidth / 2f + LeadIn), 1f, 1f);
        var box = ground.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(0f, -0.5f);
        ground.AddComponent<SpawnObstacles>().level = level;
        var clouds = ground.AddComponent<SpawnClouds>();
        clouds.level = level;
        clouds.ground = ground;
        clouds.cloud = Cloud();
        clouds.minimumCloudHeight = 6.5f;
        clouds.maximumCloudHeight = 10f;

        Row(game, "Terrain", level, i => RunnerScenery.GroundTile(14, 3 + i, "Terrain" + i), 1f, GroundOrder, new Vector3(CameraX, 0.15f, 0f));
        var earth = Picture(game, "Earth", RunnerScenery.EarthStrip(), GroundOrder - 1);
        earth.Transform.Position = new Vector3(CameraX, -0.3f, 0f);
        Cover(earth, ViewWidth + 0.5f, 9f);
        var r = earth.GetComponent<SpriteRenderer>()!;
        r.Material = new Material("Earth", Color.White) { Tiling = new Vector2((ViewWidth + 0.5f) / 1.5f, 9f / 1.5f) };
        var scroll = earth.AddComponent<AnimateTexture>();
        scroll.level = level;
        scroll.renderer = r;
        scroll.direction = new Vector2(1f, 0f);
        return ground;
    }

    private static TimeOfDay DayAndNight(Game game, ColorCurveEffect curves)
    {
        var obj = game.CreateObject("TimeOfDay");
        var clock = obj.AddComponent<TimeOfDay>();
        var options = AppOptions.Of(game);
        clock.lengthOfDay = options.DinoDayLength;
        clock.lengthOfNight = options.DinoNightLength;
        var swap = obj.AddComponent<SwapColorsAtNight>();
        swap.curves = curves;
        swap.timeOfDay = clock;
        return clock;
    }

    private static void Sky(Game game, Level level, TimeOfDay clock, out SceneObject[][] themes)
    {
        float viewHeight = ViewWidth * 960f / 540f;
        // The camera clears to the top of the sky; only the glow over the horizon is drawn, which spares
        // the window a full-screen picture every frame.
        var sky = Picture(game, "Sky", RunnerScenery.Sky(RunnerScenery.SkyTop, RunnerScenery.SkyLow), SkyOrder);
        sky.Transform.Position = new Vector3(CameraX, HorizonGlow / 2f - 0.3f, 0f);
        Cover(sky, ViewWidth + 0.5f, HorizonGlow);

        (string Top, string Low, string Sun, float SunX, float SunY)[] looks =
        [
            ("#FDE2E4", "#FAD2A0", "#F8961E", 8.2f, 6.2f),
            ("#E3F6EC", "#C9EBC8", "#FFD166", 1.5f, 6.8f),
            ("#ECE4FB", "#D7C6F2", "#FF8FA3", 6.2f, 7.0f),
            ("#DDF1FB", "#BDE3F2", "#FFE066", 2.0f, 7.0f),
            ("#FFE5CC", "#FFB38A", "#E63946", 7.4f, 4.8f),
        ];
        themes = new SceneObject[looks.Length][];
        for (int i = 0; i < looks.Length; i++)
        {
            var l = looks[i];
            var tint = Picture(game, $"ThemeSky{i + 1}", RunnerScenery.Sky(Color.FromHex(l.Top), Color.FromHex(l.Low), $"ThemeSky{i + 1}"), ThemeOrder);
            tint.Transform.Position = new Vector3(CameraX, CameraY, 0f);
            Cover(tint, ViewWidth + 0.5f, viewHeight + 0.5f);
            var sun = Picture(game, $"ThemeSun{i + 1}", RunnerScenery.Disc(24, Color.FromHex(l.Sun), $"ThemeSun{i + 1}"), ThemeOrder);
            sun.Transform.Position = new Vector3(l.SunX, l.SunY, 0f);
            themes[i] = [tint, sun];
        }

        Row(game, "FarHills", level, _ => RunnerScenery.Hills(16, 3.2f, Color.FromHex("#F0D3A8"), 3, 1, "FarHills"), 0.12f, FarOrder, new Vector3(CameraX, -0.2f, 0f));
        Row(game, "Dunes", level, _ => RunnerScenery.Hills(14, 1.8f, Color.FromHex("#E6C086"), 4, 2, "Dunes"), 0.35f, NearOrder, new Vector3(CameraX, -0.2f, 0f));

        // Clouds already in the sky when the run starts, drifting on their own: small ones high and slow, big ones low and faster.
        var cloudSizes = new[] { 14f, 11f, 8f };
        for (int i = 0; i < 14; i++)
        {
            int size = i % 3;
            var c = Picture(game, "DriftCloud", RunnerSprites.Centred(RunnerSprites.Cloud, "Cloud", cloudSizes[size]), CloudOrder - 2 + size);
            c.Transform.Position = new Vector3(CameraX - ViewWidth / 2f + (i * 5.3f % (ViewWidth + 4f)) - 2f, 12f - size * 1.6f - (i * 0.37f % 1.2f), 0f);
            Drift(c, 0.3f + size * 0.35f + (i % 4) * 0.05f);
        }
        // A flock far away, crossing the sky now and then.
        var flock = new[] { RunnerSprites.Centred(RunnerSprites.FlockA, "FlockA", 10f), RunnerSprites.Centred(RunnerSprites.FlockB, "FlockB", 10f) };
        for (int i = 0; i < 8; i++)
        {
            var b = Picture(game, "FarBird", flock[0], FarOrder + 1);
            b.Transform.Position = new Vector3(9f + (i % 3) * 0.9f + i * 0.35f, 7.2f + (i * 0.55f % 1.4f), 0f);
            b.AddComponent<AnimationStateMachine>().AddState("Flap", flock, 3f + i * 0.4f);
            Drift(b, 1.6f);
        }

        var moon = Picture(game, "Moon", RunnerSprites.MoonPhases()[^1], NightSkyOrder);
        moon.Transform.Position = new Vector3(7.8f, 7.3f, 0f);
        var phases = moon.AddComponent<MoonPhases>();
        phases.timeOfDay = clock;
        phases.renderer = moon.GetComponent<SpriteRenderer>();
        phases.sprites = RunnerSprites.MoonPhases();

        var stars = game.CreateObject("Stars");
        // Above the hills and below the score.
        stars.Transform.Position = new Vector3(CameraX, 3.9f, 0f);
        var twinkle = new[] { RunnerSprites.Centred(RunnerSprites.Star, "Star"), RunnerSprites.Centred(RunnerSprites.StarDim, "StarDim") };
        for (int i = 0; i < 6; i++)
        {
            var star = Picture(game, "Star" + i, twinkle[0], NightSkyOrder, stars);
            star.Transform.LocalPosition = new Vector3(-5f + i * 2f, 1f + (i * 7 % 5), 0f);
            star.AddComponent<AnimationStateMachine>().AddState("Twinkle", twinkle, 1.5f);
            var move = star.AddComponent<RepositionStar>();
            move.timeOfDay = clock;
            move.minimumStart = -ViewWidth / 2f + 0.5f;
            move.maximumStart = ViewWidth / 2f - 0.5f;
            // Stars show only by night, as the moon does; they have no phases of their own.
            var glow = star.AddComponent<MoonPhases>();
            glow.timeOfDay = clock;
            glow.renderer = star.GetComponent<SpriteRenderer>();
        }
    }

    private static void Drift(SceneObject obj, float speed)
    {
        var move = obj.AddComponent<MoveConstantly>();
        move.speedMultiplier = speed;
        move.startAt = CameraX + ViewWidth / 2f + 2f;
        move.restartAt = CameraX - ViewWidth / 2f - 2f;
    }

    private static SceneObject Runner(Game game, Level level, SceneObject ground)
    {
        // At the origin: before the first jump a landing puts the runner back there.
        var runner = Picture(game, "Runner", RunnerSprites.Standing(RunnerSprites.RunA, "RunA"), RunnerOrder);
        var anim = runner.AddComponent<AnimationStateMachine>();
        Sprite S(string[] grid, string name) => RunnerSprites.Standing(grid, name);
        anim.AddState("Run", [S(RunnerSprites.RunA, "RunA"), S(RunnerSprites.RunB, "RunB")], 10f);
        anim.AddState("Jump", [S(RunnerSprites.Jump, "Jump")]);
        anim.AddState("Duck", [S(RunnerSprites.DuckA, "DuckA"), S(RunnerSprites.DuckB, "DuckB")], 10f);
        anim.AddState("Hit", [S(RunnerSprites.Hit, "Hit")]);
        anim.AddTransition(null, "Hit").OnTrigger("hit");
        anim.AddTransition("Run", "Jump").When("jumping");
        anim.AddTransition("Duck", "Jump").When("jumping");
        anim.AddTransition("Run", "Duck").When("ducking");
        anim.AddTransition("Jump", "Duck").When("jumping", false).When("ducking");
        anim.AddTransition("Jump", "Run").When("jumping", false);
        anim.AddTransition("Duck", "Run").When("ducking", false);

        var standing = runner.AddComponent<BoxCollider2D>();
        standing.Size = new Vector2(0.9f, 1.35f);
        standing.Offset = new Vector2(0.15f, 0.665f);
        var ducking = runner.AddComponent<BoxCollider2D>();
        ducking.Size = new Vector2(1.9f, 0.8f);
        ducking.Offset = new Vector2(0.1f, 0.39f);
        var sound = runner.AddComponent<SoundSource>();

        var jd = runner.AddComponent<JumpAndDuck>();
        jd.level = level;
        jd.ground = ground;
        jd.standingCollider = standing;
        jd.duckingCollider = ducking;
        jd.jumpAudioSource = sound;
        jd.jumpAudioClip = SoundKit.Jump();
        return runner;
    }

    private static SceneObject RestartPrompt(Game game)
    {
        var ink = RunnerSprites.ScoreInk;
        var prompt = game.CreateObject("Restart");
        prompt.Transform.Position = new Vector3(CameraX, 5.6f, 0f);
        var word = Picture(game, "GameOverText", RunnerScenery.Word("GAME OVER", ink, 8f), PromptOrder, prompt);
        word.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        Picture(game, "RestartIcon", RunnerScenery.RestartIcon(ink), PromptOrder, prompt).Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        return prompt;
    }

    private static void Buttons(Game game)
    {
        // Round buttons under the track for a finger; their colliders take the pointer.
        (string Name, bool Up, float X) [] buttons = [("UpBtn", true, CameraX - 3.6f), ("DownBtn", false, CameraX + 3.6f)];
        foreach (var (name, up, x) in buttons)
        {
            var b = Picture(game, name, RunnerScenery.ArrowButton(up, name), HudOrder);
            b.Transform.Position = new Vector3(x, -5.2f, 0f);
            b.AddComponent<BoxCollider2D>().Size = new Vector2(2.2f, 2.2f);
            if (up) b.AddComponent<UpBtn>();
            else b.AddComponent<DownBtn>();
        }
    }

    private static Scores Score(Game game, Level level)
    {
        var digits = DigitSprites.Create(RunnerSprites.ScoreInk, scale: 4, pixelsPerUnit: 8f);
        Number Make(string name, float rightX, float y)
        {
            var obj = game.CreateObject(name);
            obj.Transform.Position = new Vector3(rightX, y, 0f);
            var number = obj.AddComponent<Number>();
            number.sprites = digits;
            number.digits = new SceneObject[5];
            for (int p = 0; p < 5; p++)
            {
                var d = Picture(game, $"{name}Digit{p}", digits[0], HudOrder, obj);
                d.Transform.LocalPosition = new Vector3(-p * 0.75f, 0f, 0f);
                number.digits[p] = d;
            }
            return number;
        }
        var obj = game.CreateObject("Scores");
        var scores = obj.AddComponent<Scores>();
        scores.level = level;
        scores.audioSource = obj.AddComponent<SoundSource>();
        scores.audioClip = SoundKit.LevelUp();
        scores.score = Make("score", CameraX + ViewWidth / 2f - 0.6f, 9.3f);
        scores.flashScore = Make("flashScore", CameraX + ViewWidth / 2f - 0.6f, 9.3f);
        scores.highScore = Make("highScore", CameraX + 0.2f, 9.3f);
        var hi = Picture(game, "HighScoreText", RunnerScenery.Word("HI", RunnerSprites.ScoreInk, 8f), HudOrder);
        hi.Transform.Position = new Vector3(CameraX + 0.2f - 4.75f * 0.75f - 0.85f, 9.3f, 0f);
        return scores;
    }
}
