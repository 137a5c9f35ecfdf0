using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>The tuning every obstacle kind carries: its name for the repeat rule, its gap and the speed it joins at.</summary>
public sealed class ObstacleStuff : Component
{
    public string uniqueName = "";
    public float minGap = 500f;
    public float minSpeed;
}
