using System.Numerics;
using Tovanix.Engine.Physics3D;

namespace Tovanix.Engine.Tests.Physics3D;

public class BoxMath3DTests
{
    private static readonly Aabb3D Floor = new(new Vector3(-5f, -1f, -5f), new Vector3(5f, 0f, 5f));

    // A unit cube centred at (x, y, z) against the floor, whose top is y = 0.
    [Theory]
    [InlineData(0f, 0.4f, 0f, 0f, 0.1f, 0f)]      // sunk 0.1 from above: lifted
    [InlineData(0f, -0.9f, 0f, 0f, -0.6f, 0f)]    // below the floor's middle: pushed out of the bottom
    [InlineData(5.4f, -0.5f, 0f, 0.1f, 0f, 0f)]   // in the right side by 0.1
    [InlineData(0f, -0.5f, -5.3f, 0f, 0f, -0.2f)] // in the front side by 0.2
    [InlineData(4.9f, 0.4f, 0f, 0f, 0.1f, 0f)]    // an edge, equal depth on x and y: y wins
    public void Push_out_takes_the_shortest_axis(float x, float y, float z, float px, float py, float pz)
    {
        var cube = Aabb3D.FromCenter(new Vector3(x, y, z), Vector3.One);

        Assert.True(BoxMath3D.TryGetPushOut(cube, Floor, out var push));
        Assert.Equal(px, push.X, 4);
        Assert.Equal(py, push.Y, 4);
        Assert.Equal(pz, push.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0f, true)]   // resting on top: touching, nothing to push
    [InlineData(5.5f, -0.5f, 0f, true)] // against the side
    [InlineData(0f, 0.51f, 0f, false)]
    [InlineData(6f, 0.5f, 6f, false)]
    public void Touching_is_contact_without_push(float x, float y, float z, bool touches)
    {
        var cube = Aabb3D.FromCenter(new Vector3(x, y, z), Vector3.One);

        Assert.Equal(touches, BoxMath3D.Touches(cube, Floor));
        Assert.False(BoxMath3D.TryGetPushOut(cube, Floor, out _));
        Assert.Equal(0f, BoxMath3D.OverlapVolume(cube, Floor));
    }

    [Fact]
    public void Overlap_volume_of_crossing_boxes() =>
        Assert.Equal(0.5f * 0.25f * 1f, BoxMath3D.OverlapVolume(Aabb3D.FromCenter(new Vector3(5f, 0.25f, 0f), Vector3.One), Floor), 5);
}
