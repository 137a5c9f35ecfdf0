using Raylib_cs;
using Tovanix.Engine.Platform;
using Tovanix.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// The colour-curve pass: the curves are evaluated into a 256 × 1 lookup texture every frame they are
/// used, and a fragment shader maps each channel of the drawn scene through it. Without a working shader
/// the pass is skipped with one log line, and the scene is shown unmapped.
/// </summary>
internal sealed class CurvePass : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D curves;
        out vec4 finalColor;
        // Texel centres: entry i of 256 holds what channel value i/255 becomes.
        float lookup(float x, int channel) {
            float u = (clamp(x, 0.0, 1.0) * 255.0 + 0.5) / 256.0;
            return texture(curves, vec2(u, 0.5))[channel];
        }
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(lookup(c.r, 0), lookup(c.g, 1), lookup(c.b, 2), c.a);
        }
        """;

    private readonly byte[] lut = new byte[ColorCurveEffect.LookupSize * 4];
    private Shader shader;
    private Texture2D lutTexture;
    private int curvesLocation = -1;
    private bool ready;

    public CurvePass(DebugLog log)
    {
        shader = RL.LoadShaderFromMemory(null, Fragment);
        curvesLocation = RL.GetShaderLocation(shader, "curves");
        // A shader that failed to link silently becomes the default one.
        if (shader.Id == Rlgl.GetShaderIdDefault() || curvesLocation < 0)
        {
            log.Write("Colour curves: the shader did not compile; the effect is off");
            return;
        }
        var img = RL.GenImageColor(ColorCurveEffect.LookupSize, 1, Raylib_cs.Color.White);
        RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        lutTexture = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(lutTexture, TextureFilter.Point);
        RL.SetTextureWrap(lutTexture, TextureWrap.Clamp);
        ready = true;
    }

    public bool Ready => ready;

    /// <summary>Draws <paramref name="scene"/> into the current target through the effect's curves.</summary>
    public unsafe void Apply(ColorCurveEffect effect, RenderTexture2D scene)
    {
        effect.BuildLookup(lut);
        fixed (byte* p = lut) RL.UpdateTexture(lutTexture, p);
        RL.BeginShaderMode(shader);
        RL.SetShaderValueTexture(shader, curvesLocation, lutTexture);
        var w = scene.Texture.Width;
        var h = scene.Texture.Height;
        RL.DrawTexturePro(scene.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (!ready) return;
        RL.UnloadTexture(lutTexture);
        RL.UnloadShader(shader);
        ready = false;
    }
}
