/*
 * Checks how a Transform keeps local and world placement in step through reparenting, rotation and
 * translation, and that the parent chain cannot form a loop. Most tests place objects in a
 * TestGame and compare vectors through Near; the round-trip test calls EulerMath alone. Angles are
 * in degrees, and an object without rotation faces +Z.
 */
using System.Numerics;

namespace Tovanix.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance with a small margin, since values that went through a rotation rarely
    /// land on exact floats.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ReparentingKeepsTheWorldPlacement()
    {
        using var t = new TestGame();
        var parent = t.Game.CreateObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var item = t.Game.CreateObject("item");
        item.Transform.Position = new Vector3(1, 2, 3);

        // The parent is moved, turned and scaled by 2, so the item's local values must change for
        // its world placement to stay: its local scale has to become 0.5.
        item.Transform.SetParent(parent.Transform);

        Near(new Vector3(1, 2, 3), item.Transform.Position);
        Near(Vector3.One, item.Transform.LossyScale);
        item.Transform.SetParent(null);
        Near(new Vector3(1, 2, 3), item.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void ForwardFollowsTheEulerAngles(float x, float y, float z, float fx, float fy, float fz)
    {
        using var t = new TestGame();
        var o = t.Game.CreateObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 270)]
    [InlineData(45, 300, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        // Compares the raw numbers, so 270 must come back as 270 and not as the equal angle -90.
        Near(new Vector3(x, y, z), back);
    }

    [Fact]
    public void TranslateInOwnAxesOrWorldAxes()
    {
        using var t = new TestGame();
        var o = t.Game.CreateObject("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A yaw of 90 turns the object's own +Z into world +X, so this step lands at (1, 0, 0).
        o.Transform.Translate(new Vector3(0, 0, 1));
        Near(new Vector3(1, 0, 0), o.Transform.Position);
        o.Transform.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), o.Transform.Position);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        using var t = new TestGame();
        var a = t.Game.CreateObject("a");
        var b = t.Game.CreateObject("b", a);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
