using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>Conversions from engine colours to the window library's 8-bit colours.</summary>
internal static class RlColor
{
    public static Raylib_cs.Color From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Color From(Color c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
