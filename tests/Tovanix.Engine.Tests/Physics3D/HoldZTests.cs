/*
 * Checks that a body with HoldZ set keeps its depth when a static box is moved into it, while a
 * body without it is pushed away, and that the contact is reported either way.
 */
using System.Numerics;

namespace Tovanix.Engine.Tests.Physics3D;

public class HoldZTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_box_running_into_a_body_that_holds_z_leaves_its_depth_alone(bool holdZ)
    {
        using var t = new TestGame();
        var journal = new List<string>();
        var body = Bodies.Body(t.Game, journal, "Player", new Vector3(0f, 0.5f, 0f));
        body.UseGravity = false;
        body.HoldZ = holdZ;
        // A static block slid into the body by code, as track items are.
        var block = Bodies.Box(t.Game, journal, "Block", new Vector3(0f, 0.5f, 1.2f), new Vector3(2f, 1f, 1f));
        t.Frames(3);
        // The block now spans z 0.1 to 1.1 and the body reaches 0.5, so they overlap by 0.4 on z,
        // less than on x or y: the shortest way out is along z.
        block.Transform.Position = new Vector3(0f, 0.5f, 0.6f);
        t.Frames(3);

        Assert.Equal(holdZ, body.Transform.Position.Z == 0f);
        Assert.Contains(journal, e => e == "Player: begin Block");
    }
}
