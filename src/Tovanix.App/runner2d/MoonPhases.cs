using Tovanix.Engine;
using Tovanix.Engine.Rendering;

namespace Tovanix.App;

/// <summary>The moon: each nightfall shows its next phase, and it fades in and out with the night value.</summary>
public sealed class MoonPhases : Component
{
    private const float Grey = 0.73333335f;

    public TimeOfDay? timeOfDay;
    public SpriteRenderer? renderer;
    public Sprite[] sprites = [];
    private int phase;
    private bool isNight;

    /// <summary>The index of the picture shown.</summary>
    public int Phase => phase;

    protected override void OnStart()
    {
        if (sprites.Length == 0) return;
        phase = sprites.Length - 1;
        if (renderer is not null) renderer.Sprite = sprites[phase];
    }

    protected override void OnFrame()
    {
        if (timeOfDay is null) return;
        bool night = timeOfDay.isNight();
        if (sprites.Length > 0 && !isNight && night)
        {
            phase = (phase + 1) % sprites.Length;
            if (renderer is not null) renderer.Sprite = sprites[phase];
        }
        isNight = night;
        if (renderer is not null) renderer.Color = new Color(Grey, Grey, Grey, timeOfDay.value());
    }
}
