using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Clears the current target's colour alone, and its depth only when something is about to test against
/// it. The window library clears colour and depth together; flat drawing never reads depth, and on a
/// software rasteriser clearing a combined depth and stencil buffer's depth alone keeps the stencil bits
/// pixel by pixel, which cost more processor time than everything else an empty frame does. Where the
/// GL library cannot be called directly, both are cleared together as before.
/// </summary>
internal static partial class TargetClear
{
    private const int DepthBit = 0x100, StencilBit = 0x400, ColourBit = 0x4000;
    private static bool direct = true;

    /// <summary>The target's colour; its depth is left as it is (see <see cref="Depth"/>).</summary>
    public static void Colour(Color c)
    {
        if (direct)
        {
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            if (TryClear(ColourBit)) return;
        }
        RL.ClearBackground(c);
    }

    /// <summary>Depth (and the unused stencil with it, which lets the whole buffer be written at once).</summary>
    public static void Depth()
    {
        // Without the direct call, every colour clear has cleared depth too.
        if (direct) TryClear(DepthBit | StencilBit);
    }

    private static bool TryClear(int bits)
    {
        try
        {
            glClear(bits);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            direct = false;
            return false;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(int mask);
}
