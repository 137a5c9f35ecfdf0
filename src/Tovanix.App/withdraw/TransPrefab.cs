using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>One row of the withdraw history.</summary>
public sealed class TransPrefab : Component
{
    public Label? PointModeLabel;
    public Label? DateLabel;
}
