/*
 * Computes once, in the constructor, the positions, texts and texture that both loops read, so
 * that neither can draw a different scene. Sprites and boxes are placed in world units and labels
 * in canvas pixels.
 */
using System.Numerics;
using Tovanix.Engine.Rendering;

namespace Tovanix.Bench.Window;

/// <summary>What both loops draw: the same sprites, boxes and labels at the same places, from one seed.</summary>
internal sealed class BenchScene
{
    public const int Width = 540, Height = 960;
    public const int SpriteCount = 2000, BoxCount = 300, LabelCount = 100;
    public const float OrthoSize = 5f;            // 96 canvas pixels per world unit
    public const float LabelSize = 20f;

    public BenchScene()
    {
        var random = new Random(42);
        SpriteTexture = new Texture(16, 16, name: "Tile");
        // Cells of 4x4 pixels alternate: pixel (5, 2) gives 1 + 0, which is odd, so it takes the
        // second colour.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                SpriteTexture.SetPixel(x, y, ((x / 4 + y / 4) & 1) == 0 ? new Color(1, 0.6f, 0.2f) : new Color(0.3f, 0.5f, 1f));
        float halfW = Width / 2f / PixelsPerUnit, halfH = OrthoSize;
        SpritePositions = Enumerable.Range(0, SpriteCount)
            .Select(_ => new Vector2((random.NextSingle() * 2 - 1) * halfW, (random.NextSingle() * 2 - 1) * halfH)).ToArray();
        // Rows of 15, four rows to a layer, five layers deep. Box 77 has column 2, row 1, layer 1,
        // which gives (-6, -0.8, 6.5).
        BoxPositions = Enumerable.Range(0, BoxCount)
            .Select(i => new Vector3((i % 15 - 7) * 1.2f, -2f + (i / 15 % 4) * 1.2f, 4f + i / 60 * 2.5f)).ToArray();
        // Four columns and 25 rows; the last row starts at 8 + 24 * 38 = 920, still inside the
        // canvas.
        LabelPositions = Enumerable.Range(0, LabelCount).Select(i => new Vector2(10 + i % 4 * 132, 8 + i / 4 * 38)).ToArray();
        LabelTexts = Enumerable.Range(0, LabelCount).Select(i => $"Label {i}: {i * 25} coins").ToArray();
    }

    /// <summary>
    /// OrthoSize is half the visible height, so 960 / (2 * 5) = 96.
    /// </summary>
    public static float PixelsPerUnit => Height / (2f * OrthoSize);

    public Texture SpriteTexture { get; }
    public Vector2[] SpritePositions { get; }
    public Vector3[] BoxPositions { get; }
    public Vector2[] LabelPositions { get; }
    public string[] LabelTexts { get; }

    public static readonly Vector3 CameraPosition = new(0, 4, -10);
    public static readonly Vector3 CameraEuler = new(15, 0, 0);
    public const float FieldOfView = 60f;
    public static readonly Color BoxColor = new(0.9f, 0.8f, 0.2f);
}
