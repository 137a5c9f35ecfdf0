/*
 * Checks how two settings strings, either of which may be null or empty, are judged to hold a heap
 * trim limit of the user's own.
 */
using Tovanix.Engine.Backends.Raylib;

namespace Tovanix.Engine.Tests.Window;

public sealed class NativeHeapTests
{
    /// <summary>
    /// A value of 0 counts too, wherever the entry stands in the colon-separated list, but the name
    /// must match whole: trim_threshold_x does not.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData("glibc.malloc.arena_max=2", null, false)]
    [InlineData("glibc.malloc.trim_threshold=0", null, true)]
    [InlineData("glibc.rtld.optional_static_tls=512:glibc.malloc.trim_threshold=131072", null, true)]
    [InlineData("glibc.malloc.trim_threshold_x=1", null, false)]
    [InlineData(null, "131072", true)]
    public void A_heap_limit_the_user_chose_is_kept(string? tunables, string? variable, bool chose) =>
        Assert.Equal(chose, NativeHeap.UserChose(tunables, variable));
}
