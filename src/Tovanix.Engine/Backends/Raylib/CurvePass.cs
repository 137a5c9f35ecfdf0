using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.Platform;
using Tovanix.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// The colour-curve pass: a fragment shader maps each channel of the drawn scene through its curve, one
/// scene texel per pixel, fetched at the pixel's own place (scene and target are the same size and both
/// count rows from the bottom), which spares the rasteriser a filtered lookup per pixel. Curves of at most
/// two keys (the usual case, and the one whose keys change every frame) are evaluated in the shader from
/// their keys; curves of more keys go through a 256 × 1 lookup texture, rebuilt only when a curve changes.
/// On a software rasteriser every uniform and every operation costs per pixel, so the commonest form, a
/// flat-ended step over 0..1, has a shader of its own. Without working shaders the pass is skipped with
/// one log line, and the scene is shown unmapped.
/// </summary>
internal sealed class CurvePass : IDisposable
{
    // The targets hold 8-bit channels, which clamps what is written to 0..1: no shader clamps its result.
    private const string SmoothFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 low;
        uniform vec3 rise;
        out vec4 finalColor;
        void main() {
            vec4 c = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0);
            vec3 x = c.rgb;
            finalColor = vec4(low + rise * (x * x * (3.0 - 2.0 * x)), c.a);
        }
        """;

    private const string CubicFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 start;
        uniform vec3 scale;
        uniform vec3 c0;
        uniform vec3 c1;
        uniform vec3 c2;
        uniform vec3 c3;
        out vec4 finalColor;
        void main() {
            vec4 c = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0);
            // Before the first key and after the last the end values hold: the segment's own ends.
            vec3 s = clamp((c.rgb - start) * scale, 0.0, 1.0);
            finalColor = vec4(c0 + s * (c1 + s * (c2 + s * c3)), c.a);
        }
        """;

    private const string LookupFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D curves;
        out vec4 finalColor;
        void main() {
            vec4 c = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0);
            // Entry i of 256 holds what channel value i/255 becomes.
            ivec3 i = ivec3(c.rgb * 255.0 + 0.5);
            finalColor = vec4(texelFetch(curves, ivec2(i.r, 0), 0).r, texelFetch(curves, ivec2(i.g, 0), 0).g,
                texelFetch(curves, ivec2(i.b, 0), 0).b, c.a);
        }
        """;

    private readonly Form smooth, cubic, lookup;
    private readonly byte[] lut = new byte[ColorCurveEffect.LookupSize * 4];
    private Texture2D lutTexture;
    private (ColorCurve? R, ColorCurve? G, ColorCurve? B, int Rv, int Gv, int Bv) lutBuiltFor;
    private bool ready;

    /// <summary>A shader and its uniforms' locations, in the order they are set.</summary>
    private sealed class Form : IDisposable
    {
        public readonly Shader Shader;
        public readonly int[] Locations;

        public Form(string source, params string[] uniforms)
        {
            Shader = RL.LoadShaderFromMemory(null, source);
            Locations = new int[uniforms.Length];
            for (int i = 0; i < uniforms.Length; i++) Locations[i] = RL.GetShaderLocation(Shader, uniforms[i]);
        }

        // A shader that failed to link silently becomes the default one.
        public bool Linked => Shader.Id != Rlgl.GetShaderIdDefault() && Locations.All(l => l >= 0);

        public void Set(int index, Vector3 v) => RL.SetShaderValue(Shader, Locations[index], v, ShaderUniformDataType.Vec3);

        public void Dispose()
        {
            if (Shader.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(Shader);
        }
    }

    public CurvePass(DebugLog log)
    {
        smooth = new Form(SmoothFragment, "low", "rise");
        cubic = new Form(CubicFragment, "start", "scale", "c0", "c1", "c2", "c3");
        lookup = new Form(LookupFragment, "curves");
        if (!smooth.Linked || !cubic.Linked || !lookup.Linked)
        {
            log.Write("Colour curves: the shader did not compile; the effect is off");
            smooth.Dispose();
            cubic.Dispose();
            lookup.Dispose();
            return;
        }
        var img = RL.GenImageColor(ColorCurveEffect.LookupSize, 1, Raylib_cs.Color.White);
        RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        lutTexture = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        ready = true;
    }

    public bool Ready => ready;

    /// <summary>
    /// Draws <paramref name="scene"/> into the current target, which must be the scene's size, through the
    /// effect's curves. The scene is opaque and the pass covers the whole target, so it is written without
    /// blending: nothing under it would show through, and blending would read every pixel back for nothing.
    /// </summary>
    public void Apply(ColorCurveEffect effect, RenderTexture2D scene)
    {
        // What came before is drawn as it was; only the pass itself goes unblended. This comes before the
        // shader's inputs are set: drawing the batch lets go of the lookup texture it was handed.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var (r, g, b) = (effect.Red, effect.Green, effect.Blue);
        if (r.TryGetSmoothStep(out float rl, out float rr) && g.TryGetSmoothStep(out float gl, out float gr) && b.TryGetSmoothStep(out float bl, out float br))
        {
            RL.BeginShaderMode(smooth.Shader);
            smooth.Set(0, new Vector3(rl, gl, bl));
            smooth.Set(1, new Vector3(rr, gr, br));
        }
        else if (r.TryGetCubic(out float rs, out float rk, out var rc) && g.TryGetCubic(out float gs, out float gk, out var gc) && b.TryGetCubic(out float bs, out float bk, out var bc))
        {
            RL.BeginShaderMode(cubic.Shader);
            cubic.Set(0, new Vector3(rs, gs, bs));
            cubic.Set(1, new Vector3(rk, gk, bk));
            cubic.Set(2, new Vector3(rc.X, gc.X, bc.X));
            cubic.Set(3, new Vector3(rc.Y, gc.Y, bc.Y));
            cubic.Set(4, new Vector3(rc.Z, gc.Z, bc.Z));
            cubic.Set(5, new Vector3(rc.W, gc.W, bc.W));
        }
        else
        {
            UpdateLookup(effect);
            RL.BeginShaderMode(lookup.Shader);
            RL.SetShaderValueTexture(lookup.Shader, lookup.Locations[0], lutTexture);
        }
        var w = scene.Texture.Width;
        var h = scene.Texture.Height;
        RL.DrawTexturePro(scene.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndShaderMode();
    }

    private unsafe void UpdateLookup(ColorCurveEffect effect)
    {
        var key = (effect.Red, effect.Green, effect.Blue, effect.Red.Version, effect.Green.Version, effect.Blue.Version);
        if (key == lutBuiltFor) return;
        effect.BuildLookup(lut);
        fixed (byte* p = lut) RL.UpdateTexture(lutTexture, p);
        lutBuiltFor = key;
    }

    public void Dispose()
    {
        if (!ready) return;
        RL.UnloadTexture(lutTexture);
        smooth.Dispose();
        cubic.Dispose();
        lookup.Dispose();
        ready = false;
    }
}
