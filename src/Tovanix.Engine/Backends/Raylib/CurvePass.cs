using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.Platform;
using Tovanix.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// The colour-curve pass: a fragment shader over the whole target maps each channel of the drawn scene
/// through its curve. Where the driver lets a shader read the pixel it writes, the scene is drawn straight
/// into the target and the pass maps it in place: a software rasteriser then renders the frame as one
/// batch of work, where drawing into a texture first makes it finish that texture (and wait for its
/// slowest thread) before the pass may read it. Elsewhere the scene goes into a texture of the target's
/// size and the pass reads it texel for texel, at the pixel's own place (both count rows from the
/// bottom). Curves of at most two keys (the usual case, and the one whose keys change every frame) are
/// evaluated in the shader from their keys; curves of more keys go through a 256 × 1 lookup texture,
/// rebuilt only when a curve changes. On a software rasteriser every uniform and every operation costs
/// per pixel, so the commonest form, a flat-ended step over 0..1, has a shader of its own. Without working
/// shaders the pass is skipped with one log line, and the scene is shown unmapped.
/// </summary>
internal sealed class CurvePass : IDisposable
{
    // Each body follows a head that says where the scene's colour comes from; {read} puts it in c. The
    // targets hold 8-bit channels, which clamps what is written to 0..1: no shader clamps its result.
    private const string SmoothFragment = """
        uniform vec3 low;
        uniform vec3 rise;
        void main() {
            {read}
            vec3 x = c.rgb;
            finalColor = vec4(low + rise * (x * x * (3.0 - 2.0 * x)), c.a);
        }
        """;

    private const string CubicFragment = """
        uniform vec3 start;
        uniform vec3 scale;
        uniform vec3 c0;
        uniform vec3 c1;
        uniform vec3 c2;
        uniform vec3 c3;
        void main() {
            {read}
            // Before the first key and after the last the end values hold: the segment's own ends.
            vec3 s = clamp((c.rgb - start) * scale, 0.0, 1.0);
            finalColor = vec4(c0 + s * (c1 + s * (c2 + s * c3)), c.a);
        }
        """;

    private const string LookupFragment = """
        uniform sampler2D curves;
        void main() {
            {read}
            // Entry i of 256 holds what channel value i/255 becomes.
            ivec3 i = ivec3(c.rgb * 255.0 + 0.5);
            finalColor = vec4(texelFetch(curves, ivec2(i.r, 0), 0).r, texelFetch(curves, ivec2(i.g, 0), 0).g,
                texelFetch(curves, ivec2(i.b, 0), 0).b, c.a);
        }
        """;

    private const string FromTexture = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        """;

    private const string ReadTexture = "vec4 c = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0);";

    private const string FromTarget = """
        #version 330
        #extension GL_EXT_shader_framebuffer_fetch : require
        inout vec4 finalColor;
        """;

    private const string ReadTarget = "vec4 c = finalColor;";

    private Forms? forms;
    private readonly byte[] lut = new byte[ColorCurveEffect.LookupSize * 4];
    private Texture2D lutTexture;
    private (ColorCurve? R, ColorCurve? G, ColorCurve? B, int Rv, int Gv, int Bv) lutBuiltFor;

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

    /// <summary>The three shaders of one way of reading the scene.</summary>
    private sealed class Forms(string head, string read) : IDisposable
    {
        public readonly Form Smooth = new(head + SmoothFragment.Replace("{read}", read), "low", "rise");
        public readonly Form Cubic = new(head + CubicFragment.Replace("{read}", read), "start", "scale", "c0", "c1", "c2", "c3");
        public readonly Form Lookup = new(head + LookupFragment.Replace("{read}", read), "curves");

        public bool Linked => Smooth.Linked && Cubic.Linked && Lookup.Linked;

        public void Dispose()
        {
            Smooth.Dispose();
            Cubic.Dispose();
            Lookup.Dispose();
        }
    }

    /// <param name="log">Where a pass that cannot run says so.</param>
    /// <param name="inPlace">Try the in-place form first; false keeps to the scene texture.</param>
    public CurvePass(DebugLog log, bool inPlace = true)
    {
        if (inPlace)
        {
            // A driver without the extension refuses these; that is expected, not worth the library's warning.
            RL.SetTraceLogLevel(TraceLogLevel.None);
            var here = new Forms(FromTarget, ReadTarget);
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            if (here.Linked) forms = here;
            else here.Dispose();
        }
        if (forms is null)
        {
            var through = new Forms(FromTexture, ReadTexture);
            if (!through.Linked)
            {
                log.Write("Colour curves: the shader did not compile; the effect is off");
                through.Dispose();
                return;
            }
            forms = through;
            NeedsSceneTexture = true;
        }
        var img = RL.GenImageColor(ColorCurveEffect.LookupSize, 1, Raylib_cs.Color.White);
        RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        lutTexture = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
    }

    public bool Ready => forms is not null;

    /// <summary>The scene must be drawn into a texture of the target's size and handed to <see cref="Apply"/>; otherwise straight into the target.</summary>
    public bool NeedsSceneTexture { get; }

    /// <summary>
    /// Maps the scene through the effect's curves into the current target, which must be the scene's size:
    /// from <paramref name="scene"/> when <see cref="NeedsSceneTexture"/>, else the target's own pixels. The
    /// pass covers the whole target and is written without blending: nothing under it shows through, and
    /// blending would read every pixel back for nothing.
    /// </summary>
    public void Apply(ColorCurveEffect effect, RenderTexture2D scene, int width, int height)
    {
        var f = forms!;
        // What came before is drawn as it was; only the pass itself goes unblended. This comes before the
        // shader's inputs are set: drawing the batch lets go of the lookup texture it was handed.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var (r, g, b) = (effect.Red, effect.Green, effect.Blue);
        if (r.TryGetSmoothStep(out float rl, out float rr) && g.TryGetSmoothStep(out float gl, out float gr) && b.TryGetSmoothStep(out float bl, out float br))
        {
            RL.BeginShaderMode(f.Smooth.Shader);
            f.Smooth.Set(0, new Vector3(rl, gl, bl));
            f.Smooth.Set(1, new Vector3(rr, gr, br));
        }
        else if (r.TryGetCubic(out float rs, out float rk, out var rc) && g.TryGetCubic(out float gs, out float gk, out var gc) && b.TryGetCubic(out float bs, out float bk, out var bc))
        {
            RL.BeginShaderMode(f.Cubic.Shader);
            f.Cubic.Set(0, new Vector3(rs, gs, bs));
            f.Cubic.Set(1, new Vector3(rk, gk, bk));
            f.Cubic.Set(2, new Vector3(rc.X, gc.X, bc.X));
            f.Cubic.Set(3, new Vector3(rc.Y, gc.Y, bc.Y));
            f.Cubic.Set(4, new Vector3(rc.Z, gc.Z, bc.Z));
            f.Cubic.Set(5, new Vector3(rc.W, gc.W, bc.W));
        }
        else
        {
            UpdateLookup(effect);
            RL.BeginShaderMode(f.Lookup.Shader);
            RL.SetShaderValueTexture(f.Lookup.Shader, f.Lookup.Locations[0], lutTexture);
        }
        if (NeedsSceneTexture) RL.DrawTexturePro(scene.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        else RL.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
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
        if (forms is null) return;
        RL.UnloadTexture(lutTexture);
        forms.Dispose();
        forms = null;
    }
}
