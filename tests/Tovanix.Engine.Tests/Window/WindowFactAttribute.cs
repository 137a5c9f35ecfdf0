namespace Tovanix.Engine.Tests.Window;

/// <summary>A test that needs a real window; skipped, with the reason shown, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayProbe.SkipReason is { } why) Skip = why;
    }
}
