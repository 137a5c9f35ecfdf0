using Tovanix.App;
using Tovanix.Engine;

namespace Tovanix.App.Scenes;

/// <summary>Builds the install wall over the home canvas; returns its root, inactive.</summary>
public static class InstallEarnMoreBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var tile = OfferTileTemplate.Register(canvas.Game, "InstallTile", "Install & Earn", "50", install: true);
        return OfferWallBuilder.Build<InstallEarnMore>(canvas, "Install & Earn", tile, "50");
    }
}
