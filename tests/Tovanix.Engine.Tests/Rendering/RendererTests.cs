/*
 * Checks what renderers report to the drawing code: their bounds in the world, whether they are in
 * the list to draw, which cameras see them and which material they use. Objects are created in a
 * test game, and the results are read back mostly without running a frame, so changes must show at
 * once. Each test has its own game, which Dispose ends.
 */
using System.Numerics;
using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.Tests.Rendering;

public sealed class RendererTests : IDisposable
{
    private readonly TestGame test = new();
    private Game Game => test.Game;

    public void Dispose() => test.Dispose();

    [Fact]
    public void Sprite_bounds_follow_size_pivot_scale_and_rotation()
    {
        var o = Game.CreateObject("Tile");
        o.Transform.Position = new Vector3(10, 0, 0);
        o.Transform.LocalScale = new Vector3(2, 1, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(new Texture(32, 16)) { PixelsPerUnit = 16, Pivot = new Vector2(0, 0) };
        // 32 × 16 pixels at 16 per unit make 2 × 1 units, and the x scale doubles the width to 4.
        // With the pivot at (0, 0) the sprite extends from its position towards positive x and y.
        Assert.Equal(new Bounds(new Vector3(10, 0, 0), new Vector3(14, 1, 0)), r.Bounds);

        o.Transform.EulerAngles = new Vector3(0, 0, 90);
        var b = r.Bounds;
        Assert.Equal(1f, b.Size.X, 4);
        Assert.Equal(4f, b.Size.Y, 4);
    }

    [Fact]
    public void Box_and_plane_bounds_take_the_objects_placement()
    {
        var o = Game.CreateObject("Ground");
        o.Transform.Position = new Vector3(0, -1, 5);
        o.Transform.LocalScale = new Vector3(4, 2, 20);
        var r = o.AddComponent<MeshRenderer>();
        Assert.Equal(new Vector3(4, 2, 20), r.Bounds.Size);
        r.Mesh = Mesh.Plane;
        // The plane has no height, so the y scale of 2 does nothing and both corners lie at y =
        // −1. In z it reaches 10 to each side of 5.
        Assert.Equal(new Bounds(new Vector3(-2, -1, -5), new Vector3(2, -1, 15)), r.Bounds);
    }

    [Fact]
    public void Only_visible_enabled_renderers_of_active_objects_are_drawn_and_cameras_pick_layers()
    {
        var world = RenderWorld.Of(Game);
        var a = Game.CreateObject("A").AddComponent<SpriteRenderer>();
        var b = Game.CreateObject("B").AddComponent<MeshRenderer>();
        Assert.Equal(2, world.Renderers.Count);
        b.Object.SetActive(false);
        a.Enabled = false;
        // One renderer is hidden by its inactive object, the other by its own Enabled flag; either
        // is enough to leave the list.
        Assert.Empty(world.Renderers);
        b.Object.SetActive(true);
        Game.Destroy(b.Object);
        // A frame of zero length lets the destruction take effect without advancing time.
        Game.RunFrame(0f);
        Assert.Empty(world.Renderers);

        var cam = Game.CreateObject("Cam").AddComponent<Camera>();
        // Bit n of the mask stands for layer n. The mask has 32 bits, so layers run from 0 to 31
        // and 32 is refused.
        cam.LayerMask = 1u << 3;
        a.Layer = 3;
        // The sprite is still disabled here, so Sees judges the layer and not whether the renderer
        // is drawn.
        Assert.True(cam.Sees(a));
        a.Layer = 0;
        Assert.False(cam.Sees(a));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Layer = 32);
    }

    [Fact]
    public void A_renderer_without_a_material_gets_its_own_white_one()
    {
        var a = Game.CreateObject("A").AddComponent<SpriteRenderer>();
        var b = Game.CreateObject("B").AddComponent<SpriteRenderer>();
        Assert.Equal(Color.White, a.Material.Color);
        // Separate materials matter because they are changed in place: a shared default would pass
        // one object's offset or colour on to others.
        Assert.NotSame(a.Material, b.Material);
        Assert.False(a.Material.IsTransformed);
        a.Material.Offset = new Vector2(0.25f, 0);
        Assert.True(a.Material.IsTransformed);
        Assert.Throws<ArgumentNullException>(() => a.Material = null!);
    }
}
