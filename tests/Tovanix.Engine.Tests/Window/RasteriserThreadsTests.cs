using Tovanix.Engine.Backends.Raylib;

namespace Tovanix.Engine.Tests.Window;

public sealed class RasteriserThreadsTests
{
    // Past one core, some are kept for the game's thread and the display; no machine is left without a drawing thread.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(8, 7)]
    [InlineData(15, 12)]
    [InlineData(32, 26)]
    public void A_fifth_of_the_cores_is_left_to_the_rest_of_the_game(int cores, int threads) =>
        Assert.Equal(threads, RasteriserThreads.For(cores));
}
