/*
 * Checks that the loaded scene keeps its restart prompt at y 50 before any hit.
 */
using Tovanix.Engine;

namespace Tovanix.App.Tests.Runner2D;

public class DinoSceneTests
{
    [Fact]
    public void Restart_prompt_starts_out_of_sight()
    {
        using var dino = new DinoSceneApp();
        dino.App.RunFrames(2);
        Assert.Equal(50f, dino.Home.Object("Restart").Transform.Position.Y);
    }
}

