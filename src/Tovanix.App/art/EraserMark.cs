using Tovanix.Engine;

namespace Tovanix.App.Art;

/// <summary>One eraser mark of the scratch card: it uncovers the cover where it landed for as long as it lives.</summary>
public sealed class EraserMark : Component
{
    public ScratchCover? Cover { get; set; }

    protected override void OnStart() => Cover?.Add(this);

    protected override void OnDestroy() => Cover?.Remove(this);
}
