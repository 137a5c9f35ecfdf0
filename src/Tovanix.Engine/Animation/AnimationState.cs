using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.Animation;

/// <summary>A named sequence of sprite frames shown at <see cref="FrameRate"/> frames per second of game time.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, IReadOnlyList<Sprite> frames, float frameRate = 12f, bool loop = true)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a state needs a name", nameof(name));
        if (frames.Count == 0) throw new ArgumentException("a state needs at least one frame", nameof(frames));
        if (!(frameRate > 0f)) throw new ArgumentOutOfRangeException(nameof(frameRate), "the frame rate must be above 0");
        Name = name;
        Frames = frames;
        FrameRate = frameRate;
        Loop = loop;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames { get; }
    public float FrameRate { get; }

    /// <summary>Starts over after the last frame; otherwise the last frame stays.</summary>
    public bool Loop { get; }

    /// <summary>Seconds one pass through the frames takes.</summary>
    public float Duration => Frames.Count / FrameRate;

    /// <summary>The frame shown <paramref name="seconds"/> after the state began.</summary>
    public Sprite FrameAt(float seconds)
    {
        int i = (int)MathF.Floor(seconds * FrameRate + 1e-4f);
        i = Loop ? ((i % Frames.Count) + Frames.Count) % Frames.Count : Math.Clamp(i, 0, Frames.Count - 1);
        return Frames[i];
    }
}
