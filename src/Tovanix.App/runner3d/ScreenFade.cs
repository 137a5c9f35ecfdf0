using System.Collections;
using Tovanix.Engine.UI;

namespace EndlessRunner;

/// <summary>Fades the results overlay in at the end of a run and out at the restart.</summary>
public sealed class ScreenFade : Singleton<ScreenFade>
{
    public const float FadeTime = 0.5f;

    public OverlayGroup? m_canvasGroup;

    public static void Open()
    {
        if (Instance is { } f) f.StartRoutine(f.Fade(1f, true), nameof(Fade));
    }

    public static void Close()
    {
        if (Instance is { } f) f.StartRoutine(f.Fade(0f, false), nameof(Fade));
    }

    private IEnumerator Fade(float endValue, bool blocksRaycasts)
    {
        if (m_canvasGroup is not { } group) yield break;
        float startAlpha = group.Alpha;
        float rate = 1f / FadeTime;
        float progress = 0f;
        while (progress < 1f)
        {
            group.Alpha = startAlpha + (endValue - startAlpha) * progress;
            progress += rate * Game.Time.Delta;
            yield return null;
        }
        group.Alpha = endValue;
        // Switched only at the end: an opening overlay takes presses once fully shown, a closing one until gone.
        group.BlocksPointer = blocksRaycasts;
    }
}
