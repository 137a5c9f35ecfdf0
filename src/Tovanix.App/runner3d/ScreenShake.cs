/*
 * Shakes the main camera in a routine that Shake starts on the live instance; with no instance or
 * no camera nothing moves. Each frame applies a random offset scaled by the current intensity and
 * then lowers that intensity, so the jolt dies out by itself.
 */
using System.Collections;
using System.Numerics;
using Tovanix.Engine;

namespace EndlessRunner;

/// <summary>Jolts the main camera for a few frames at every hit effect, then puts it back.</summary>
public sealed class ScreenShake : Singleton<ScreenShake>
{
    public const float ShakeCoefIntensity = 0.025f;
    public const float ShakeDecay = 0.0025f;
    public const float ShakeMultiplier = 0.5f;

    public static void Shake()
    {
        if (Instance is { } s) s.StartRoutine(UpdateShake(), nameof(UpdateShake));
    }

    private static IEnumerator UpdateShake()
    {
        if (GlobalVariables.CameraMain is not { } camera) yield break;
        var t = camera.Transform;
        var originPosition = t.Position;
        var originRotation = t.Rotation;
        float shakeIntensity = ShakeCoefIntensity;
        // The shared generator also feeds spawn delays and obstacle sizes, so a shake advances
        // their sequence.
        var random = RunnerRandom.Source;
        // 0.025 less 0.0025 a frame lasts about ten frames, whatever the frame rate.
        while (shakeIntensity > 0f)
        {
            t.Position = originPosition + Rotations.RandomInBall(random) * shakeIntensity;
            float a = Jitter(random, shakeIntensity), b = Jitter(random, shakeIntensity);
            float c = Jitter(random, shakeIntensity), d = Jitter(random, shakeIntensity);
            // The transform normalises what it is given, so the jolt stays a pure rotation.
            t.Rotation = new Quaternion(
                originRotation.X + a * ShakeMultiplier, originRotation.Y + b * ShakeMultiplier,
                originRotation.Z + c * ShakeMultiplier, originRotation.W + d * ShakeMultiplier);
            shakeIntensity -= ShakeDecay;
            // The next jolt builds on this position, while the rotation is jolted from its
            // starting value each time.
            originPosition = t.Position;
            yield return null;
        }
        t.Position = originPosition;
        t.Rotation = originRotation;
    }

    private static float Jitter(Random random, float size) => (random.NextSingle() * 2f - 1f) * size;
}
