/*
 * Checks the Rotations helpers by their effect: Facing by turning unit axes, BlendAngle by known
 * angles, and Yaw by reading back a known turn. Comparisons allow a small tolerance for float
 * rounding.
 */
using System.Numerics;

namespace Tovanix.Engine.Tests.Core;

public class RotationsTests
{
    public static TheoryData<Vector3> Directions => new()
    {
        Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, new Vector3(1f, -0.5f, 2f), new Vector3(0f, -3f, 4f), -Vector3.UnitY,
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Facing_turns_forward_onto_the_direction_and_keeps_up_upward(Vector3 direction)
    {
        var q = Rotations.Facing(direction, Vector3.UnitY);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(Vector3.Normalize(direction), forward) < 1e-4f, $"forward {forward}");
        // Straight up or down, forward is parallel to up and no roll is defined, so -UnitY skips
        // these checks. (0, -3, 4) has a normalised Y of -0.6 and is checked.
        if (MathF.Abs(Vector3.Normalize(direction).Y) < 0.99f)
        {
            Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0f);
            Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, q).Y, 1e-4f);
        }
    }

    /// <summary>
    /// Results are not wrapped into 0 to 360: from 350 to 10 is +20, so halfway is 360. A t of 2
    /// acts as 1, and -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 0.5f, 20f)]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void BlendAngle_goes_the_short_way_round_and_clamps(float from, float to, float t, float expected)
    {
        Assert.Equal(expected, Rotations.BlendAngle(from, to, t), 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(-120f)]
    [InlineData(179f)]
    public void Yaw_reads_back_a_turn_about_up(float degrees)
    {
        // The right-hand factor applies first, so the 25 degree tilt comes before the turn and
        // must not change the yaw.
        var q = Rotations.AboutUp(degrees) * EulerMath.FromEuler(25f, 0f, 0f);
        Assert.Equal(degrees, Rotations.Yaw(q), 1e-3f);
    }
}
