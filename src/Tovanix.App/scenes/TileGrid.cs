using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>
/// Arranges the tiles of a container in rows of <see cref="Columns"/>, and grows the container and the
/// section around it to fit, so that a scroll list stacking the sections makes room for new tiles.
/// </summary>
public sealed class TileGrid : Component
{
    public int Columns { get; set; } = 3;
    public float CellWidth { get; set; } = 160f;
    public float CellHeight { get; set; } = 128f;
    public float Gap { get; set; } = 14f;

    /// <summary>The stacked section that holds this container; its height follows the rows.</summary>
    public RectLayout? Section { get; set; }

    /// <summary>Section height above and below the grid (its title and bottom margin).</summary>
    public float SectionChrome { get; set; }

    /// <summary>Shown while the container has no tiles.</summary>
    public Label? EmptyHint { get; set; }

    protected override void OnAfterFrame()
    {
        int n = 0;
        foreach (var child in Object.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<RectLayout>() is not { } layout) continue;
            layout.Place(n % Columns * (CellWidth + Gap), n / Columns * (CellHeight + Gap), CellWidth, CellHeight);
            n++;
        }
        int rows = Math.Max(1, (n + Columns - 1) / Columns);
        float height = rows * CellHeight + (rows - 1) * Gap;
        var own = Object.GetComponent<RectLayout>();
        if (own is not null) own.Size = own.Size with { Y = height };
        if (Section is not null) Section.Size = Section.Size with { Y = height + SectionChrome };
        if (EmptyHint is not null) EmptyHint.Object.SetActive(n == 0);
    }
}
