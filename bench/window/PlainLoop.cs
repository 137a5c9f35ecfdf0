/*
 * Draws the scene with direct Raylib calls, to give the time the engine is compared with. It opens
 * no window of its own: the constructor loads a texture and a font into the one already open, and
 * Dispose must run before that window closes. Each frame draws sprites, then boxes, then labels,
 * turning world positions into Raylib's coordinates on the way.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Bench.Window;

/// <summary>The same scene drawn straight with the window library, no engine: the yardstick.</summary>
internal sealed unsafe class PlainLoop : IDisposable
{
    private readonly BenchScene scene;
    private readonly Texture2D texture;
    private readonly Font font;
    private readonly Camera3D camera;

    public PlainLoop(BenchScene scene, string? fontPath)
    {
        this.scene = scene;
        // The pixels need pinning only during the upload. The image borrows managed memory, so it
        // must not go to UnloadImage, which would try to free it.
        fixed (byte* p = scene.SpriteTexture.Pixels)
        {
            var img = new Image { Data = p, Width = 16, Height = 16, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(img);
        }
        // Codes 32 to 126, printable ASCII, cover all the label texts.
        int[] codepoints = Enumerable.Range(32, 95).ToArray();
        font = fontPath is null ? RL.GetFontDefault() : RL.LoadFontEx(fontPath, (int)BenchScene.LabelSize, codepoints, codepoints.Length);
        if (!RL.IsFontValid(font)) font = RL.GetFontDefault();

        // Only the pitch is used. Turning +Z by a positive angle about X tips it towards -Y, so
        // the camera looks down by 15 degrees.
        var rotation = Quaternion.CreateFromYawPitchRoll(0, BenchScene.CameraEuler.X * MathF.PI / 180f, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);   // into the library's right-handed axes
        var pos = Flip(BenchScene.CameraPosition);
        camera = new Camera3D(pos, pos + Flip(forward), Flip(up), BenchScene.FieldOfView, CameraProjection.Perspective);
    }

    public void Frame() => Frame(null);

    public void Frame(string? screenshot)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(25, 25, 30, 255));
        float ppu = BenchScene.PixelsPerUnit, size = 16f;
        var src = new Rectangle(0, 0, 16, 16);
        foreach (var p in scene.SpritePositions)
        {
            // Screen y grows downwards, hence the minus: a sprite at (1, 2) lands at 270 + 96 =
            // 366 and 480 - 192 = 288.
            var at = new Vector2(BenchScene.Width / 2f + p.X * ppu, BenchScene.Height / 2f - p.Y * ppu);
            RL.DrawTexturePro(texture, src, new Rectangle(at.X, at.Y, size, size), new Vector2(size / 2, size / 2), 0f, Color.White);
        }
        RL.BeginMode3D(camera);
        // BoxColor in bytes: 0.9, 0.8 and 0.2 times 255.
        var boxColor = new Color(230, 204, 51, 255);
        foreach (var p in scene.BoxPositions) RL.DrawCube(new Vector3(p.X, p.Y, -p.Z), 1, 1, 1, boxColor);
        RL.EndMode3D();
        for (int i = 0; i < scene.LabelTexts.Length; i++)
            RL.DrawTextEx(font, scene.LabelTexts[i], scene.LabelPositions[i], BenchScene.LabelSize, 0, Color.White);
        if (screenshot is not null)
        {
            // Raylib queues draws, so the queue is flushed before the pixels are read; otherwise
            // the last items could be missing from the picture.
            Rlgl.DrawRenderBatchActive();
            var img = RL.LoadImageFromScreen();
            RL.ExportImage(img, screenshot);
            RL.UnloadImage(img);
        }
        RL.EndDrawing();
    }

    public void Dispose()
    {
        RL.UnloadTexture(texture);
        // The default font belongs to Raylib, so only a font loaded here is unloaded; the texture
        // id tells them apart.
        if (font.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(font);
    }
}
