using Tovanix.App;
using Tovanix.Engine;

namespace Tovanix.App.Scenes;

/// <summary>Builds the visit wall over the home canvas; returns its root, inactive.</summary>
public static class EarnMorePanelBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var tile = OfferTileTemplate.Register(canvas.Game, "VisitTile", "Visit & Earn", "100", install: false);
        return OfferWallBuilder.Build<EarnMorePanel>(canvas, "Earn More", tile, "100");
    }
}
