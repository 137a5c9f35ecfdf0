using System.Collections;
using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>
/// The runner's day and night clock on game time: a day of <see cref="lengthOfDay"/> seconds, then a
/// night of <see cref="lengthOfNight"/>, and so on. The night value fades between 0 (day) and 1 (night).
/// </summary>
public sealed class TimeOfDay : Component
{
    public float lengthOfDay = 100f;
    public float lengthOfNight = 100f;
    public float fadePerSecond = 1f;
    private bool dayTime = true;
    private float timeOfDay;

    public float value() => timeOfDay;
    public bool isDay() => dayTime;
    public bool isNight() => !dayTime;

    protected override void OnStart() => StartRoutine(ChangeDayTime(lengthOfDay, false), nameof(ChangeDayTime));

    private IEnumerator ChangeDayTime(float lengthToWait, bool newDayTime)
    {
        yield return Wait.Seconds(lengthToWait);
        dayTime = newDayTime;
        StartRoutine(ChangeDayTime(newDayTime ? lengthOfDay : lengthOfNight, !newDayTime), nameof(ChangeDayTime));
    }

    protected override void OnFrame()
    {
        float step = fadePerSecond * Game.Time.Delta;
        if (timeOfDay > 0f && dayTime) timeOfDay = Math.Max(0f, timeOfDay - step);
        else if (timeOfDay < 1f && !dayTime) timeOfDay = Math.Min(1f, timeOfDay + step);
    }
}
