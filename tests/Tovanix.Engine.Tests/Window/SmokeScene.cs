using System.Numerics;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.Engine.Tests.Window;

/// <summary>
/// The fixed scene the window smoke test draws: a grey backdrop, overlapping sprites (one hidden, one
/// flipped), a row of boxes through a perspective camera, and a UI plate with text. The points the test
/// samples are named here, in canvas pixels.
/// </summary>
internal sealed class SmokeScene
{
    public static readonly Color Backdrop = Color.FromBytes(64, 64, 64);
    public static readonly Vector2 BackdropPoint = new(40, 40);
    public static readonly Vector2 RedOverBluePoint = new(270, 300);   // red sorts over blue here
    public static readonly Vector2 BlueOnlyPoint = new(180, 200);
    public static readonly Vector2 FlipShownPoint = new(130, 422);     // the arrow's orange half, flipped to the right
    public static readonly Vector2 FlipClearPoint = new(65, 422);
    public static readonly Vector2 HiddenPoint = new(430, 300);        // a hidden green sprite
    public static readonly Vector2 BoxPoint = new(270, 640);           // the middle box
    public static readonly Vector2 PlatePoint = new(60, 860);          // the white UI plate
    public static readonly (int X, int Y, int W, int H) TextArea = (90, 845, 360, 50);

    public SmokeScene(Game game)
    {
        var camObj = game.CreateObject("Camera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        Camera2D = camObj.AddComponent<Camera>();
        Camera2D.OrthographicSize = 5f;
        Camera2D.Background = Backdrop;
        Camera2D.LayerMask = 1u;
        Effect = camObj.AddComponent<ColorCurveEffect>();

        var white = Solid(8, Color.White);
        // 540 x 960 canvas, 96 px per unit: (270, 300) is world (0, 1.875).
        Sprite(game, "Blue", white, new Vector3(-0.4f, 2.3f, 0), 1.5f, Color.Blue, order: 0);
        Sprite(game, "Red", white, new Vector3(0.2f, 1.7f, 0), 1.5f, Color.Red, order: 1);
        var hidden = Sprite(game, "Hidden", white, new Vector3(1.67f, 1.875f, 0), 1f, Color.Green, order: 2);
        hidden.Visible = false;
        var arrow = Sprite(game, "Arrow", Arrow(), new Vector3(-1.8f, 0.6f, 0), 1.2f, Color.White, order: 0);
        arrow.FlipX = true;

        var cam3 = game.CreateObject("Camera3D");
        cam3.Transform.Position = new Vector3(0, 3, -8);
        cam3.Transform.EulerAngles = new Vector3(20, 0, 0);
        Camera3D = cam3.AddComponent<Camera>();
        Camera3D.Orthographic = false;
        Camera3D.FieldOfView = 50f;
        Camera3D.ClearBackground = false;
        Camera3D.Depth = 1;
        Camera3D.LayerMask = 2u;
        var yellow = new Material("Yellow", Color.Yellow);
        for (int i = -1; i <= 1; i++)
        {
            var box = game.CreateObject($"Box{i}");
            box.Transform.Position = new Vector3(i * 1.6f, -1.5f, 0);
            box.Transform.EulerAngles = new Vector3(0, 30, 0);
            var r = box.AddComponent<MeshRenderer>();
            r.Material = yellow;
            r.Layer = 1;
        }

        var canvas = game.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var plate = game.CreateObject("Plate", canvas);
        plate.AddComponent<Image>().Color = Color.White;
        plate.GetComponent<RectLayout>()!.Place(20, 820, 500, 100);
        var text = game.CreateObject("Text", plate);
        Label = text.AddComponent<Label>();
        Label.Text = "Tovanix \u20B9 1,250";
        Label.FontSize = 36;
        Label.Color = Color.Black;
        Label.Bold = true;
        text.GetComponent<RectLayout>()!.Fill();
    }

    public Camera Camera2D { get; }
    public Camera Camera3D { get; }
    public ColorCurveEffect Effect { get; }
    public Label Label { get; }

    /// <summary>Sets the night value as the day and night cycle does: keys (0, v) and (1, 1 − v), flat slopes.</summary>
    public void SetNight(float v)
    {
        foreach (var curve in Effect.Curves)
        {
            while (curve.Keys.Count < 2) curve.AddKey(new CurveKey(curve.Keys.Count, 0));
            curve.ReplaceKey(0, new CurveKey(0, v));
            curve.ReplaceKey(1, new CurveKey(1, 1 - v));
        }
    }

    private static SpriteRenderer Sprite(Game game, string name, Texture tex, Vector3 at, float size, Color tint, int order)
    {
        var o = game.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(size, size, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(tex) { PixelsPerUnit = tex.Width };
        r.Color = tint;
        r.SortingOrder = order;
        return r;
    }

    private static Texture Solid(int size, Color c)
    {
        var t = new Texture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) t.SetPixel(x, y, c);
        return t;
    }

    // Orange on the left half, clear on the right: flipped, the orange shows on the right.
    private static Texture Arrow()
    {
        var t = new Texture(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, new Color(1, 0.5f, 0));
        return t;
    }
}
