/*
 * Assembles the runner scene from code and holds its tuning values. Build creates the HUD, the
 * managers that share the Effects object, the track, the player and the camera, then registers the
 * item templates and gives each to a spawner. The order matters: the managers need the HUD's
 * parts, and the camera needs the player's target. In play the player stays near z = 0 while items
 * travel from the spawners towards it and are hidden at the exit trigger.
 */
using System.Numerics;
using EndlessRunner;
using Tovanix.App.Art;
using Tovanix.Engine;
using Tovanix.Engine.Audio;
using Tovanix.Engine.Physics3D;
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Scenes;

/// <summary>
/// Scene 3: the 3D box runner. A pale track over deep water, a coloured player cube steered and jumping,
/// blocks and colour gems from two pooled spawners, a smooth-follow camera, and the HUD of
/// <see cref="BoxRunnerHud"/>. All tuning of the run lives here.
/// </summary>
public static class BoxRunnerScene
{
    public const string Name = "BoxRunner";

    // Track and spawning: items appear this far ahead and are put away just behind the camera.
    public const float TrackHalfWidth = 7f;
    public const float TrackLength = 160f;
    public const float SpawnDistance = 60f;
    public const float ExitZ = -7f;
    public const float ObstacleMinSpawnTime = 1.0f, ObstacleMaxSpawnTime = 1.8f;
    public const float SpecialMinSpawnTime = 2.5f, SpecialMaxSpawnTime = 4.5f;
    /// <summary>
    /// Spawn bounds shrink to half, so the shortest gaps are about 0.5 s and 1.25 s: 30 obstacles
    /// or 12 gems cover some 15 s of spawning before a hidden one must be free again.
    /// </summary>
    public const int ObstaclePoolSize = 30, SpecialPoolSize = 12;
    public const float Gravity = 30f;
    /// <summary>
    /// For a body of mass 1 this gives 13 units per second, a peak of 13² / (2 × 30), about 2.8
    /// units, and 0.87 s in the air.
    /// </summary>
    public const float JumpImpulse = 13f;
    public const float SideSpeed = 10f;

    /// <summary>Builds the scene with the game's own pool sizes.</summary>
    public static void Build(Game game) => Build(game, 1);

    /// <summary>Builds the scene; <paramref name="poolScale"/> multiplies the pool sizes (the benchmark fills bigger pools).</summary>
    public static void Build(Game game, int poolScale)
    {
        // A fixed seed replays the same run, for screenshots and bug reports.
        if (AppOptions.Of(game).BoxRunnerSeed is { } seed) RunnerRandom.Source = new Random(seed);
        // The first entry also serves below as a starting colour, so the palette must not be
        // empty.
        var palette = BoxRunnerArt.Palette();
        game.Physics3D.Gravity = new Vector3(0f, -Gravity, 0f);

        // The buttons come first so that their flags are fresh when the player reads them in the same frame.
        var hud = BoxRunnerHud.Build(game);

        var effects = game.CreateObject("Effects");
        var director = effects.AddComponent(new GameDirector
        {
            m_materialColors = palette,
            m_collisionEffectTemplate = game.Templates.Register("BoxHitBurst", HitBurst),
        });
        _ = director;
        effects.AddComponent(new UIManager
        {
            m_textCurrentScore = hud.Score,
            m_textFinalScore = hud.FinalScore,
            m_textBestScore = hud.BestScore,
            m_buttonPlay = hud.Restart,
        });
        effects.AddComponent(new ScreenFade { m_canvasGroup = hud.Results });
        effects.AddComponent<ScreenShake>();
        var music = effects.AddComponent(new SoundSource { Clip = SoundKit.Music() });
        var sfx = effects.AddComponent<SoundSource>();
        effects.AddComponent(new SoundManager { m_musicSource = music, m_sfxSource = sfx, sfxClips = SoundKit.RunnerEffects() });
        AdsDemo.Ensure(game);

        BuildTrack(game);
        var player = BuildPlayer(game, palette[0]);
        BuildCamera(game, player.m_cameraTarget!);

        // The colour given here is only a start: ItemBase draws a random one when the item starts
        // and again whenever it hides.
        var obstacle = game.Templates.Register("BoxObstacle", g => Obstacle(g, palette[0]));
        var gem = game.Templates.Register("BoxGem", g => Gem(g, palette[0]));
        var obstacles = game.CreateObject("ObstacleSpawner");
        obstacles.Transform.Position = new Vector3(0f, 0f, SpawnDistance);
        obstacles.AddComponent(new Spawner
        {
            itemTemplate = obstacle, poolSize = ObstaclePoolSize * poolScale,
            m_minSpawnTime = ObstacleMinSpawnTime, m_maxSpawnTime = ObstacleMaxSpawnTime,
        });
        var gems = game.CreateObject("SpecialSpawner");
        // Gems reset to a local y and z of 0, so the spawner's own place makes them appear 0.75
        // above the track and 5 units beyond the obstacles.
        gems.Transform.Position = new Vector3(0f, 0.75f, SpawnDistance + 5f);
        gems.AddComponent(new Spawner
        {
            itemTemplate = gem, poolSize = SpecialPoolSize * poolScale,
            m_minSpawnTime = SpecialMinSpawnTime, m_maxSpawnTime = SpecialMaxSpawnTime,
        });
    }

    private static void BuildTrack(Game game)
    {
        // The ground's top face is y = 0, the height items rest on and the player lands on.
        var ground = game.CreateObject("Ground");
        // The centre at 160 / 2 - 20 = 60 lets the track run from z = -20, behind the camera, to
        // 140, past both spawners.
        ground.Transform.Position = new Vector3(0f, 0f, TrackLength / 2f - 20f);
        ground.Transform.LocalScale = new Vector3(TrackHalfWidth * 2f, 1f, TrackLength);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Mesh.Plane;
        // 160 / 8 gives 20 tiles; the 8 must match the scroll divider below, or the texture would
        // slide against the items.
        groundRenderer.Material = new Material("Track", Color.White, BoxRunnerArt.Track()) { Tiling = new Vector2(2f, TrackLength / 8f) };
        ground.AddComponent<BoxCollider3D>().Center = new Vector3(0f, -0.5f, 0f);
        // One tile is 8 units long: the texture moves one tile per 8 units of track.
        ground.AddComponent(new GroundScroll { m_scrollDivider = 8f });

        var water = new Material("Water", Color.White, BoxRunnerArt.Water()) { Tiling = new Vector2(12f, TrackLength / 6f) };
        var curb = new Material("Curb", BoxRunnerArt.Curb);
        foreach (var side in new[] { -1f, 1f })
        {
            var surface = game.CreateObject(side < 0 ? "WaterLeft" : "WaterRight");
            surface.Transform.Position = new Vector3(side * (TrackHalfWidth + 30f), -0.6f, TrackLength / 2f - 20f);
            surface.Transform.LocalScale = new Vector3(60f, 1f, TrackLength);
            var r = surface.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Plane;
            r.Material = water;

            // Falling off the track: the trigger starts just past the edge and reaches a little above the ground.
            var trigger = game.CreateObject("Water");
            // Spans x from 7.2 to 27.2 and y from -6.3 to 0.3, mirrored on the left. The player's
            // box reaches 0.45 to each side and stands at y = 0, so on the ground it touches the
            // trigger once its centre passes 6.75, while a jump higher than 0.3 clears it until
            // the way down.
            trigger.Transform.Position = new Vector3(side * (TrackHalfWidth + 0.2f + 10f), -3f, TrackLength / 2f - 20f);
            var box = trigger.AddComponent<BoxCollider3D>();
            box.Size = new Vector3(20f, 6.6f, TrackLength);
            box.IsTrigger = true;

            var edge = game.CreateObject("Curb", null);
            // The curb covers x from 7 to 7.4 with its top at -0.3 + 0.31 = 0.01, level with the
            // track; it is given no collider here, so it is scenery only.
            edge.Transform.Position = new Vector3(side * (TrackHalfWidth + 0.2f), -0.3f, TrackLength / 2f - 20f);
            edge.Transform.LocalScale = new Vector3(0.4f, 0.62f, TrackLength);
            edge.AddComponent<MeshRenderer>().Material = curb;
        }

        var exit = game.CreateObject("Exit");
        // Reaches 40 units to each side and from y = -4 to 8, wider and taller than the items that
        // must meet it.
        exit.Transform.Position = new Vector3(0f, 2f, ExitZ);
        var exitBox = exit.AddComponent<BoxCollider3D>();
        exitBox.Size = new Vector3(80f, 12f, 1f);
        exitBox.IsTrigger = true;
    }

    private static PlayerController BuildPlayer(Game game, Material colour)
    {
        var obj = game.CreateObject("Player");
        obj.Tag = "Player";
        // Half the box's height of 1, so the player starts standing on the ground; GroundShadow
        // subtracts the same 0.5 to get the jump height.
        obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var body = obj.AddComponent<RigidBody>();
        // Blocks run into the player; they must not shove it down the track.
        body.HoldZ = true;
        obj.AddComponent<BoxCollider3D>().Size = new Vector3(0.9f, 1f, 0.9f);

        // The scale sits on this child, not on the player, so it does not stretch the crown, the
        // dust or the camera target.
        var cube = game.CreateObject("Body", obj);
        cube.Transform.LocalScale = new Vector3(0.9f, 1f, 0.9f);
        var cubeRenderer = cube.AddComponent<MeshRenderer>();
        cubeRenderer.Material = colour;
        var crown = game.CreateObject("Crown", obj);
        crown.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
        crown.Transform.LocalScale = new Vector3(0.5f, 0.24f, 0.5f);
        var crownRenderer = crown.AddComponent<MeshRenderer>();
        crownRenderer.Material = colour;

        var dust = game.CreateObject("JumpDust", obj);
        dust.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        var burst = dust.AddComponent<ParticleBurst>();
        burst.PlayOnStart = false;
        burst.Count = 14;
        burst.StartLifetime = 0.45f;
        burst.StartSpeed = 3.5f;
        burst.StartSize = 0.22f;
        burst.Material = new Material("Dust", BoxRunnerArt.Dust);

        var target = game.CreateObject("CameraTarget", obj);
        // MoveCameraTargetIn lowers this height to 0 when a run starts, and MoveCameraTargetOut
        // needs it above 0.9 to finish.
        target.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);

        var player = obj.AddComponent(new PlayerController
        {
            m_cameraTarget = target.Transform,
            m_bodyRenderers = [cubeRenderer, crownRenderer],
            m_horizontalSpeed = SideSpeed,
            m_verticalSpeed = JumpImpulse,
            m_fieldOfViewMultiplier = 40f,
            m_fieldOfViewLimit = 72f,
        });

        var shadow = game.CreateObject("PlayerShadow");
        var patch = shadow.AddComponent<MeshRenderer>();
        patch.Mesh = Mesh.Plane;
        patch.Material = new Material("Shadow", new Color(0.1f, 0.12f, 0.2f, 0.35f));
        shadow.AddComponent(new GroundShadow { m_player = player });
        return player;
    }

    private static void BuildCamera(Game game, Transform target)
    {
        var obj = game.CreateObject("Main Camera");
        obj.Transform.Position = new Vector3(0f, 6.2f, -9f);
        // The target stands at height 0.5 + 2.4 = 2.9, so the camera starts 3.3 above and 9 behind
        // it, the same figures as the follow settings below; change them together.
        obj.Transform.Rotation = Rotations.Facing(target.Position - obj.Transform.Position, Vector3.UnitY);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 60f;
        camera.Far = 400f;
        camera.Background = BoxRunnerArt.Sky;
        obj.AddComponent(new CameraFollow
        {
            m_target = target,
            m_distance = 9f,
            m_height = 3.3f,
            m_heightDamping = 3f,
            m_rotationDamping = 3f,
        });
    }

    private static SceneObject Obstacle(Game game, Material colour)
    {
        var obj = game.CreateObject("Obstacle");
        obj.AddComponent<MeshRenderer>().Material = colour;
        obj.AddComponent<BoxCollider3D>();
        // Item, mesh and collider share one object, so the random scale that Reset sets changes
        // the visible block and its hit box alike.
        obj.AddComponent<ItemObstacle>();
        return obj;
    }

    private static SceneObject Gem(Game game, Material colour)
    {
        var obj = game.CreateObject("Gem");
        obj.AddComponent<BoxCollider3D>().Size = new Vector3(1f, 1f, 1f);
        obj.AddComponent<ItemSpecial>();
        var stone = game.CreateObject("Stone", obj);
        // Only the stone is tilted and spun; the collider stays upright on the parent, with a size
        // of 1 against the stone's 0.7.
        stone.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        stone.Transform.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        stone.AddComponent<MeshRenderer>().Material = colour;
        stone.AddComponent<Spin>();
        return obj;
    }

    private static SceneObject HitBurst(Game game)
    {
        var obj = game.CreateObject("HitBurst");
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Count = 30;
        burst.StartLifetime = 0.7f;
        burst.StartSpeed = 7f;
        burst.StartSize = 0.32f;
        // A particle thrown straight up at 7 would turn after 7 / 14 = 0.5 s, within its 0.7 s
        // life, so the burst has time to fall.
        burst.Gravity = 14f;
        return obj;
    }
}
