using System.Numerics;
using Tovanix.Engine.Physics2D;

namespace Tovanix.Engine.Tests.Physics2D;

public class BoxMath2DTests
{
    // Box a is the unit square from (0, 0) to (1, 1); b is given by its corners.
    [Theory]
    [InlineData(0.5f, 0.5f, 2f, 2f, 0f, true, true)]      // overlapping
    [InlineData(0.2f, 0.2f, 0.8f, 0.8f, 0f, true, true)]  // inside
    [InlineData(1f, 0f, 2f, 1f, 0f, true, false)]         // shared right edge
    [InlineData(0f, -1f, 1f, 0f, 0f, true, false)]        // resting below: shared bottom edge
    [InlineData(1f, 1f, 2f, 2f, 0f, true, false)]         // shared corner only
    [InlineData(1.001f, 0f, 2f, 1f, 0f, false, false)]    // a hair apart
    [InlineData(1.001f, 0f, 2f, 1f, 0.01f, true, false)]  // a hair apart, within the tolerance
    [InlineData(0f, 1.5f, 1f, 2f, 0f, false, false)]      // apart on y only
    [InlineData(3f, 3f, 4f, 4f, 0f, false, false)]        // apart on both
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, true, true)]  // a point inside
    public void Touch_and_overlap(float minX, float minY, float maxX, float maxY, float tolerance, bool touches, bool overlaps)
    {
        var a = new Aabb2D(Vector2.Zero, Vector2.One);
        var b = new Aabb2D(new Vector2(minX, minY), new Vector2(maxX, maxY));

        Assert.Equal(touches, BoxMath2D.Touches(a, b, tolerance));
        Assert.Equal(touches, BoxMath2D.Touches(b, a, tolerance));
        Assert.Equal(overlaps, BoxMath2D.Overlaps(a, b));
        Assert.Equal(overlaps, BoxMath2D.Overlaps(b, a));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 0.3f, true)]
    [InlineData(1.0001f, 0.5f, false)]
    [InlineData(0.5f, -0.1f, false)]
    public void Contains_point_edges_included(float x, float y, bool inside) =>
        Assert.Equal(inside, BoxMath2D.Contains(new Aabb2D(Vector2.Zero, Vector2.One), new Vector2(x, y)));

    [Fact]
    public void Negative_size_counts_as_its_magnitude() =>
        Assert.Equal(new Aabb2D(new Vector2(-1f, -0.5f), new Vector2(1f, 0.5f)), Aabb2D.FromCenter(Vector2.Zero, new Vector2(-2f, 1f)));
}
