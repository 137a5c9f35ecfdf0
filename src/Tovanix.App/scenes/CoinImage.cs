using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.scenes;

/// <summary>The coin shown beside balances and on the first-start screen.</summary>
public static class CoinImage
{
    public static Image Build(SceneObject parent, string name, float x, float y, float size)
    {
        var rim = UiKit.Panel(parent, name, x, y, size, size, Theme.AccentDark, corner: size / 2f);
        var inset = size * 0.1f;
        UiKit.Panel(rim.Object, name + "Face", inset, inset, size - 2 * inset, size - 2 * inset, Theme.Coin, corner: size / 2f - inset);
        return rim;
    }
}
