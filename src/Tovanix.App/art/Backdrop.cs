using Tovanix.Engine.Rendering;

namespace Tovanix.App.art;

/// <summary>Backgrounds of the mini-game screens, drawn in code.</summary>
public static class Backdrop
{
    /// <summary>A tall strip from <paramref name="top"/> to <paramref name="bottom"/>, meant to be stretched with smoothing.</summary>
    public static Texture VerticalGradient(Color top, Color bottom, int height = 64)
    {
        var t = new Texture(1, height, name: "VerticalGradient") { PointFilter = false };
        for (int y = 0; y < height; y++) t.SetPixel(0, y, Color.Lerp(top, bottom, MathF.Pow(y / (height - 1f), 0.8f)));
        return t;
    }
}
