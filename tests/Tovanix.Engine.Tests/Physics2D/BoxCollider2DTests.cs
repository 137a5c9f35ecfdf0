/*
 * Checks how a BoxCollider2D turns its size and offset into world bounds under a scaled parent,
 * and which sizes its setter rejects.
 */
using System.Numerics;
using Tovanix.Engine.Physics2D;

namespace Tovanix.Engine.Tests.Physics2D;

public class BoxCollider2DTests
{
    [Fact]
    public void Bounds_use_world_position_lossy_scale_and_scaled_offset()
    {
        using var t = new TestGame();
        var parent = new SceneObject(t.Game, "parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        var child = new SceneObject(t.Game, "child", parent);
        // Given in the parent's space, so the parent's scale applies: one unit here becomes 2
        // across and 3 up in the world.
        child.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        var box = child.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 2f);
        box.Offset = new Vector2(0.5f, -1f);

        // Centre: (10 + 2·1 + 2·0.5, 3·1 − 3·1) = (13, 0); size (2, 6).
        Assert.Equal(new Aabb2D(new Vector2(12f, -3f), new Vector2(14f, 3f)), box.Bounds);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(1f, float.NaN)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Size_must_be_finite_and_not_negative(float x, float y)
    {
        using var t = new TestGame();
        var box = new SceneObject(t.Game, "o").AddComponent<BoxCollider2D>();
        // The setter itself must throw. Each row pairs one bad component with a valid 1, so a
        // single bad one is enough, on either axis.
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector2(x, y));
    }
}
