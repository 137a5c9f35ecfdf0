using System.Numerics;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.Engine.Tests.Window;

/// <summary>
/// Every widget kind on a black canvas, plus a scrolled checker sprite and a particle burst behind them.
/// The sampled points, in canvas pixels, are named here.
/// </summary>
internal sealed class UiSmokeScene
{
    public static readonly Color Hover = Color.FromBytes(40, 200, 90);
    public static readonly Color Pressed = Color.FromBytes(200, 60, 40);
    public static readonly Vector2 HoverPoint = new(35, 35), PressedPoint = new(315, 35);   // plate corners, clear of the text
    public static readonly Vector2 HalfWhitePoint = new(270, 190);          // a white plate at opacity 0.5
    public static readonly Vector2 RawRedPoint = new(30, 300), RawBluePoint = new(170, 300);   // ends of a 2-pixel picture stretched smooth
    public static readonly Vector2 InListPoint = new(270, 690);             // a child inside the scroll list
    public static readonly Vector2 ClippedPoint = new(270, 740);            // the same child, past the list's edge
    public static readonly (int X, int Y, int W, int H) FieldTextArea = (40, 420, 200, 40);
    public static readonly (int X, int Y, int W, int H) RichRedArea = (20, 500, 120, 50);
    public static readonly (int X, int Y, int W, int H) DebugArea = (10, 920, 300, 30);
    public static readonly Vector2 ScrolledSpritePoint = new(486, 264);   // the top right cell: blue, red after the half-width offset
    public static readonly (int X, int Y, int W, int H) ParticleArea = (330, 780, 200, 130);

    public UiSmokeScene(Game game, Texture rawPicture)
    {
        var camObj = game.CreateObject("Camera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.Background = Color.Black;

        // A 2 × 2 checker of red and blue cells, scrolled by half its width: the right half of the sprite
        // then shows the cell that was on its left.
        var checker = new Texture(2, 2);
        checker.SetPixel(0, 0, Color.Red); checker.SetPixel(1, 0, Color.Blue);
        checker.SetPixel(0, 1, Color.Blue); checker.SetPixel(1, 1, Color.Red);
        var tile = game.CreateObject("Scrolled");
        tile.Transform.Position = new Vector3(1.875f, 1.875f, 0);   // canvas (450, 300)
        tile.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var sr = tile.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(checker) { PixelsPerUnit = 2 };
        sr.Material = new Material("Ground", Color.White, checker) { Offset = new Vector2(0.5f, 0) };

        var burst = game.CreateObject("Burst");
        burst.Transform.Position = new Vector3(1.6f, -3.5f, 0);
        var pb = burst.AddComponent<ParticleBurst>();
        pb.Seed = 3;
        pb.Count = 40;
        pb.Gravity = 0f;
        pb.StartSpeed = 6f;
        pb.StartSize = 0.3f;
        pb.Material = new Material("Coin", Color.Yellow);

        var canvas = game.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        Button("Hovered", canvas, 20, 20, b => b.IsHovered = true);
        Button("Pressed", canvas, 300, 20, b => { b.IsHovered = true; b.IsPressed = true; });

        var group = game.CreateObject("Faded", canvas);
        group.AddComponent<OverlayGroup>().Alpha = 0.5f;
        var plate = game.CreateObject("Plate", group);
        plate.AddComponent<Image>().Color = Color.White;
        plate.GetComponent<RectLayout>()!.Place(170, 150, 200, 80);

        var raw = game.CreateObject("Raw", canvas);
        raw.AddComponent<RawImage>().Texture = rawPicture;
        raw.GetComponent<RectLayout>()!.Place(20, 260, 160, 80);

        var field = game.CreateObject("Field", canvas);
        var input = field.AddComponent<InputField>();
        input.Text = "REF123";
        input.IsFocused = true;
        input.FontSize = 28;
        field.GetComponent<RectLayout>()!.Place(20, 410, 240, 60);
        var empty = game.CreateObject("Empty", canvas);
        empty.AddComponent<InputField>().Placeholder = "Referral code";
        empty.GetComponent<RectLayout>()!.Place(280, 410, 240, 60);

        var rich = game.CreateObject("Rich", canvas);
        var label = rich.AddComponent<Label>();
        label.RichText = true;
        label.Text = "<color=#FF0000>Red</color> <b>bold</b> <size=40>big</size>";
        label.Color = Color.White;
        label.FontSize = 30;
        label.Align = TextAlign.Left;
        rich.GetComponent<RectLayout>()!.Place(20, 500, 500, 50);

        var list = game.CreateObject("List", canvas);
        list.AddComponent<ScrollList>();
        list.GetComponent<RectLayout>()!.Place(20, 600, 500, 110);
        var item = game.CreateObject("Item", list);
        item.AddComponent<Image>().Color = Color.Green;
        item.GetComponent<RectLayout>()!.Place(0, 60, 500, 100);   // 600 + 60 .. 760, past the list's 710

        game.CreateObject("Debug").AddComponent<DebugText>();
    }

    private static void Button(string name, SceneObject canvas, float x, float y, Action<Button> state)
    {
        var o = canvas.Game.CreateObject(name, canvas);
        var b = o.AddComponent<Button>();
        b.HoverColor = Hover;
        b.PressedColor = Pressed;
        state(b);
        o.GetComponent<RectLayout>()!.Place(x, y, 220, 80);
        var text = canvas.Game.CreateObject("Text", o);
        var l = text.AddComponent<Label>();
        l.Text = name;
        l.Color = Color.White;
        text.GetComponent<RectLayout>()!.Fill();
    }

    /// <summary>Writes one debug label in window pixels each drawn frame.</summary>
    private sealed class DebugText : Component
    {
        protected override void OnDebugOverlay(DebugOverlay overlay) =>
            overlay.Label(new System.Drawing.RectangleF(10, 920, 300, 30), "fps 60  objects 42");
    }
}
