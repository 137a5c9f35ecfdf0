using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// The texture times the vertex colour, for flat drawing: sprites, plates and text. The window library's
/// own shader also multiplies by a diffuse uniform that flat drawing leaves white; on a software rasteriser
/// that uniform costs a load and a multiply on every pixel. Where the shader does not link, the library's
/// own is used, which draws the same.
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

    private Shader shader = RL.LoadShaderFromMemory(null, Fragment);

    public void Begin() => RL.BeginShaderMode(shader);

    public static void End() => RL.EndShaderMode();

    public void Dispose()
    {
        if (shader.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(shader);
        shader = default;
    }
}
