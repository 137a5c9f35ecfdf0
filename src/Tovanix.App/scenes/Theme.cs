using Tovanix.Engine.Rendering;

namespace Tovanix.App.Scenes;

/// <summary>The game's colours and type sizes, shared by every screen so they look like one app.</summary>
public static class Theme
{
    public static readonly Color Background = Color.FromHex("#1E1B4B");
    public static readonly Color BackgroundTop = Color.FromHex("#4338CA");
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color CardSoft = Color.FromHex("#EEF2FF");
    public static readonly Color Ink = Color.FromHex("#1F2937");
    public static readonly Color InkSoft = Color.FromHex("#6B7280");
    public static readonly Color OnAccent = Color.FromHex("#FFFFFF");
    public static readonly Color Accent = Color.FromHex("#F59E0B");
    public static readonly Color AccentDark = Color.FromHex("#B45309");
    public static readonly Color Primary = Color.FromHex("#6366F1");
    public static readonly Color Success = Color.FromHex("#10B981");
    public static readonly Color Danger = Color.FromHex("#EF4444");
    public static readonly Color Coin = Color.FromHex("#FACC15");
    // The home screen's secondary tiles: a step down from the runners' cards.
    public static readonly Color Tile = Color.FromHex("#312E81");
    public static readonly Color Scrim = new(0f, 0f, 0f, 0.6f);
    // Bad news (no chances, come back tomorrow, a link that failed) is cool slate, never a prize's gold.
    public static readonly Color BadNews = Color.FromHex("#475569");
    public static readonly Color BadNewsSoft = Color.FromHex("#E2E8F0");

    public const float TitleSize = 34f;
    public const float HeadingSize = 26f;
    public const float BodySize = 22f;
    public const float SmallSize = 18f;
    public const float Corner = 14f;
}
