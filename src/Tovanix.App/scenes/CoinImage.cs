using Tovanix.App.Art;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>The art kit's coin as a UI picture, beside balances and on the first-start screen.</summary>
public static class CoinImage
{
    public static Image Build(SceneObject parent, string name, float x, float y, float size)
    {
        var obj = parent.Game.CreateObject(name, parent);
        var image = obj.AddComponent<Image>();
        image.Layout.Place(x, y, size, size);
        // Drawn at the size it is shown, so the canvas does not scale it.
        image.Sprite = CoinIcon.Sprite(Math.Max(8, (int)MathF.Round(size)));
        image.Color = Color.White;
        return image;
    }
}
