/*
 * Builds the dino runner's pictures, obstacles and scrolling rows as scene objects. The obstacle
 * templates run Cactus, CactusGroup or Bird, which draw through Picture and then call Obstacle to
 * add spacing data, movement, removal at the left edge and a trigger box. A cloud moves and is
 * removed in the same way but has no obstacle data and no collider. Row makes tiles that loop
 * instead, so they get RestartTerrain where the others get DestroyOnLeftEdge.
 */
using System.Numerics;
using Tovanix.App.Art;
using Tovanix.Engine;
using Tovanix.Engine.Animation;
using Tovanix.Engine.Physics2D;
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Scenes;

/// <summary>The dino runner's obstacle kinds and cloud as templates, and the small builders the scene uses for its pictures.</summary>
public static class DinoTrack
{
    // Draw order, back to front.
    public const int SkyOrder = -100, ThemeOrder = -99, NightSkyOrder = -95, FarOrder = -80, NearOrder = -70,
        CloudOrder = -60, GroundOrder = -10, ObstacleOrder = 0, RunnerOrder = 10, PromptOrder = 20, HudOrder = 30;

    /// <summary>The obstacle kinds: small, large and a group of cacti from the start, and a bird that joins at <paramref name="birdSpeed"/>.</summary>
    public static Template[] Obstacles(float birdSpeed) =>
    [
        new Template("CactusSmall", g => Cactus(g, "CactusSmall", RunnerSprites.CactusSmall, 14f, new Vector2(0.7f, 1.05f))),
        new Template("CactusBig", g => Cactus(g, "CactusBig", RunnerSprites.CactusBig, 16f, new Vector2(0.95f, 1.45f))),
        new Template("CactusGroup", CactusGroup),
        new Template("Bird", g => Bird(g, birdSpeed)),
    ];

    /// <summary>
    /// Sets its own speed multiplier and offset, while obstacles keep the defaults of
    /// MoveRelatively.
    /// </summary>
    public static Template Cloud() => new("Cloud", g =>
    {
        var obj = Picture(g, "Cloud", RunnerSprites.Centred(RunnerSprites.Cloud, "Cloud", 8f), CloudOrder);
        var move = obj.AddComponent<MoveRelatively>();
        move.speedMultiplier = 0.2f;
        move.speedOffset = 0.4f;
        obj.AddComponent<DestroyOnLeftEdge>();
        return obj;
    });

    /// <summary>
    /// The box is centred half its height above the object's origin, which puts its lower edge on
    /// the origin: a height of 1.05 gives an offset of 0.525 and a span from 0 to 1.05.
    /// </summary>
    private static SceneObject Cactus(Game g, string name, string[] grid, float minGap, Vector2 box)
    {
        var obj = Picture(g, name, RunnerSprites.Standing(grid, name), ObstacleOrder);
        Obstacle(obj, name, minGap, 0f, box, new Vector2(0f, box.Y / 2f));
        return obj;
    }

    /// <summary>
    /// Three pictures under one root that carries the movement and a single box, so the plants
    /// travel and collide as one obstacle. The box spans x from -1.2 to 1.2 around plants at -0.85,
    /// 0 and 0.9; change the positions and the box together.
    /// </summary>
    private static SceneObject CactusGroup(Game g)
    {
        var root = g.CreateObject("CactusGroup");
        float[] xs = [-0.85f, 0f, 0.9f];
        for (int i = 0; i < xs.Length; i++)
        {
            var grid = i == 1 ? RunnerSprites.CactusBig : RunnerSprites.CactusSmall;
            var part = Picture(g, "Cactus" + i, RunnerSprites.Standing(grid, "Cactus" + i), ObstacleOrder, root);
            part.Transform.LocalPosition = new Vector3(xs[i], 0f, 0f);
        }
        Obstacle(root, "CactusGroup", 20f, 0f, new Vector2(2.4f, 1.25f), new Vector2(0f, 0.62f));
        return root;
    }

    /// <summary>
    /// The root stays at ground level and only the picture is raised. The collider sits on the
    /// root, so its offset repeats the height 1.45 and the box covers 1.15 to 1.75; moving one
    /// without the other separates picture and hit area.
    /// </summary>
    private static SceneObject Bird(Game g, float minSpeed)
    {
        var root = g.CreateObject("Bird");
        var body = Picture(g, "BirdBody", RunnerSprites.Centred(RunnerSprites.BirdA, "BirdA"), ObstacleOrder, root);
        body.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        var anim = body.AddComponent<AnimationStateMachine>();
        anim.AddState("Glide", [RunnerSprites.Centred(RunnerSprites.BirdA, "BirdA")]);
        anim.AddState("Flap", [RunnerSprites.Centred(RunnerSprites.BirdA, "BirdA"), RunnerSprites.Centred(RunnerSprites.BirdB, "BirdB")], 6f);
        // The condition name must equal the trigger set on DoAnimationTrigger below, or the bird
        // stays out of Flap. No transition leads back to Glide.
        anim.AddTransition("Glide", "Flap").When("flying");
        body.AddComponent<DoAnimationTrigger>().trigger = "flying";
        Obstacle(root, "Bird", 18f, minSpeed, new Vector2(1.3f, 0.6f), new Vector2(0f, 1.45f));
        return root;
    }

    /// <summary>
    /// Pass the object that should move as a whole, which is the root when the pictures are
    /// children. The cacti pass a minSpeed of 0; the bird passes the caller's birdSpeed.
    /// </summary>
    private static void Obstacle(SceneObject obj, string uniqueName, float minGap, float minSpeed, Vector2 box, Vector2 offset)
    {
        var stuff = obj.AddComponent<ObstacleStuff>();
        stuff.uniqueName = uniqueName;
        stuff.minGap = minGap;
        stuff.minSpeed = minSpeed;
        obj.AddComponent<MoveRelatively>();
        obj.AddComponent<DestroyOnLeftEdge>();
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = box;
        collider.Offset = offset;
        collider.IsTrigger = true;
    }

    /// <summary>An object showing <paramref name="sprite"/>.</summary>
    public static SceneObject Picture(Game g, string name, Sprite sprite, int order, SceneObject? parent = null)
    {
        var obj = g.CreateObject(name, parent);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return obj;
    }

    /// <summary>Scales the object so its sprite covers <paramref name="width"/> × <paramref name="height"/> world units.</summary>
    public static void Cover(SceneObject obj, float width, float height)
    {
        // Needs a SpriteRenderer with a sprite already set, as Picture leaves it, or this throws.
        // A sprite 4 units wide asked to cover 12 gets scale 3. The scale is local, so a scaled
        // parent would change the covered size.
        var s = obj.GetComponent<SpriteRenderer>()!.Sprite!;
        obj.Transform.LocalScale = new Vector3(width / s.WorldWidth, height / s.WorldHeight, 1f);
    }

    /// <summary>A row of two tiles that scroll at <paramref name="speed"/> times the run's speed and loop without a seam.</summary>
    public static SceneObject Row(Game g, string name, Level level, Func<int, Sprite> tile, float speed, int order, Vector3 at)
    {
        var row = g.CreateObject(name);
        row.Transform.Position = at;
        for (int i = 0; i < 2; i++)
        {
            // tile is called with 0 and then 1, so the two halves may differ. The same index
            // becomes terrainOffset, which tells the tiles apart for looping.
            var t = Picture(g, name + i, tile(i), order, row);
            var move = t.AddComponent<MoveRelatively>();
            move.level = level;
            move.speedMultiplier = speed;
            var loop = t.AddComponent<RestartTerrain>();
            loop.renderer = t.GetComponent<SpriteRenderer>();
            loop.terrainOffset = i;
        }
        return row;
    }
}
