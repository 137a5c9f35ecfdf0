using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// The texture times the vertex colour, for flat drawing: sprites, plates and text. The window library's
/// own shader also multiplies by a diffuse uniform that flat drawing leaves white; on a software rasteriser
/// that uniform costs a load and a multiply on every pixel. The cut-out form drops the pixels whose alpha
/// is under one half and is meant to be drawn unblended, for pictures whose pixels are each either clear
/// or opaque; it has an untinted twin for white tints. Where a shader does not link, the library's own
/// is used, which draws the same (the cut-out form then stays blended, see <see cref="HasCutout"/>).
/// </summary>
internal sealed class PlainShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private const string CutoutFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (c.a < 0.5) discard;
            finalColor = c;
        }
        """;

    // Without the tint the vertex colour is not read, so the rasteriser does not interpolate it per pixel.
    private const string UntintedCutoutFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            if (c.a < 0.5) discard;
            finalColor = c;
        }
        """;

    private Shader shader = RL.LoadShaderFromMemory(null, Fragment);
    private Shader cutout = RL.LoadShaderFromMemory(null, CutoutFragment);
    private Shader untinted = RL.LoadShaderFromMemory(null, UntintedCutoutFragment);

    public bool HasCutout => cutout.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The cut-out form for white tints; where it did not link, the tinted one (white changes nothing).</summary>
    public void BeginUntintedCutout() => RL.BeginShaderMode(untinted.Id != Rlgl.GetShaderIdDefault() ? untinted : cutout);

    public void Begin() => RL.BeginShaderMode(shader);

    public void BeginCutout() => RL.BeginShaderMode(cutout);

    public static void End() => RL.EndShaderMode();

    public void Dispose()
    {
        if (shader.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(shader);
        if (cutout.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(cutout);
        if (untinted.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(untinted);
        shader = cutout = untinted = default;
    }
}
