/*
 * Builds one hidden card on its own canvas and reuses it for the notices, which wait in a queue.
 * Show enqueues and, if the card is idle, calls Next; Next moves the head of the queue onto the
 * card or hides it when none is left. OnFrame animates the card and calls Next when its time is
 * up, while a click goes through Open. A null Showing is the mark of an idle card that these
 * methods rely on.
 */
using Tovanix.App.Scenes;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// Notifications as a desktop shows them: a card that drops in at the top, stays a few seconds and
/// fades. Notices that arrive together queue and show one after another. A click opens it.
/// </summary>
public sealed class PushToast : Component
{
    public const int SortOrder = 1000;
    public const float ShowSeconds = 5f;
    private const float FadeSeconds = 0.35f;

    private readonly Queue<(string Text, Action? Opened)> waiting = new();
    private SceneObject root = null!;
    private OverlayGroup group = null!;
    private Label text = null!;
    private Action? opened;
    private float shownFor;

    /// <summary>The text on screen now, or null.</summary>
    public string? Showing { get; private set; }

    protected override void OnCreate()
    {
        var canvas = AdScreen.ChildCanvas(Object, "PushCanvas", SortOrder);
        root = Game.CreateObject("PushToast", canvas);
        root.AddComponent<RectLayout>().Place(14, 14, 512, 112);
        group = root.AddComponent<OverlayGroup>();
        UiKit.Panel(root, "PushToastShadow", 2, 5, 512, 112, Color.Black.WithAlpha(0.3f), corner: 20);
        var card = UiKit.Panel(root, "PushToastCard", 0, 0, 512, 112, Color.FromHex("#111827"), corner: 20);
        card.Object.AddComponent<Button>().AddListener(Open);
        var icon = UiKit.Panel(card.Object, "PushToastIcon", 16, 18, 44, 44, Theme.Primary, corner: 12).Object;
        // The range takes the first character, so AppName must not be empty.
        UiKit.Label(icon, "PushToastIconLetter", AppHost.AppName[..1], 0, 0, 44, 44, 26, Theme.OnAccent, bold: true);
        UiKit.Label(card.Object, "PushToastApp", AppHost.AppName, 74, 14, 300, 24, 17, Color.FromHex("#C7D2FE"), TextAlign.Left, bold: true);
        UiKit.Label(card.Object, "PushToastWhen", "now", 400, 14, 96, 24, 16, Color.FromHex("#9CA3AF"), TextAlign.Right);
        text = UiKit.Label(card.Object, "PushToastText", "", 74, 40, 420, 62, 19, Theme.OnAccent, TextAlign.Left);
        root.SetActive(false);
    }

    public void Show(string notice, Action? onOpen)
    {
        waiting.Enqueue((notice, onOpen));
        if (Showing is null) Next();
    }

    public void Open()
    {
        if (Showing is null) return;
        // Next overwrites opened with the following notice's action, so this one is saved first.
        // It runs last, when the card has already moved on, so an action that calls Show finds
        // consistent state.
        var call = opened;
        Next();
        call?.Invoke();
    }

    protected override void OnFrame()
    {
        if (Showing is null) return;
        shownFor += Game.Time.UnscaledDelta;
        // Drops in over the fade time and fades out over the same at the end.
        float fadeIn = Math.Clamp(shownFor / FadeSeconds, 0f, 1f);
        float fadeOut = Math.Clamp((ShowSeconds - shownFor) / FadeSeconds, 0f, 1f);
        // The smaller ramp wins: alpha is 0.5 at 0.175 s, 1 from 0.35 s to 4.65 s, and 0.5 again
        // at 4.825 s.
        group.Alpha = Math.Min(fadeIn, fadeOut);
        // The top edge slides from -10 at the start to 14 once fadeIn reaches 1; the fade-out does
        // not move it.
        root.GetComponent<RectLayout>()!.Place(14, 14 - 24 * (1f - fadeIn), 512, 112);
        if (shownFor >= ShowSeconds) Next();
    }

    private void Next()
    {
        if (!waiting.TryDequeue(out var item))
        {
            Showing = null;
            opened = null;
            root.SetActive(false);
            return;
        }
        (Showing, opened, shownFor) = (item.Text, item.Opened, 0f);
        text.Text = item.Text;
        // Starts transparent so that the card does not appear at full strength before OnFrame sets
        // the first alpha.
        group.Alpha = 0f;
        root.SetActive(true);
    }
}
