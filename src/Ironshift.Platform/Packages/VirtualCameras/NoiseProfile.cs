/*
 * Turns a caller's running time into a position and rotation offset that a virtual camera adds to
 * its pose. Profiles never change after construction and keep no clock, so cameras can share one
 * preset while each advances its own time.
 */
using System.Numerics;

namespace Ironshift.Platform.Packages.VirtualCameras;

/// <summary>A shake: amplitudes of position (metres) and rotation (degrees) and a base frequency in hertz.</summary>
public sealed class NoiseProfile(string name, Vector3 positionAmplitude, Vector3 rotationAmplitude, float frequency)
{
    public static readonly NoiseProfile Handheld = new("handheld", new Vector3(0.02f, 0.02f, 0f), new Vector3(0.4f, 0.4f, 0.2f), 0.5f);
    public static readonly NoiseProfile Shake = new("shake", new Vector3(0.25f, 0.25f, 0.1f), new Vector3(2.5f, 2.5f, 1.5f), 12f);

    public string Name { get; } = name;

    public Vector3 PositionAmplitude { get; } = positionAmplitude;

    public Vector3 RotationAmplitude { get; } = rotationAmplitude;

    public float Frequency { get; } = frequency;

    /// <summary>Smooth pseudo-random offsets at a time: sums of incommensurate sines per axis.</summary>
    public (Vector3 Position, Vector3 Euler) Sample(float t, float amplitudeGain, float frequencyGain)
    {
        // Hertz to radians per second: Handheld's 0.5 at gain 1 gives about 3.14, one main swing
        // every two seconds.
        var f = Frequency * frequencyGain * MathF.Tau;
        // A different phase per axis keeps the axes from moving in step.
        var p = new Vector3(Wave(t * f, 0.0f), Wave(t * f, 1.7f), Wave(t * f, 3.1f)) * PositionAmplitude;
        var r = new Vector3(Wave(t * f, 4.3f), Wave(t * f, 5.9f), Wave(t * f, 7.3f)) * RotationAmplitude;
        return (p * amplitudeGain, r * amplitudeGain);
    }

    /// <summary>
    /// The weights 0.6, 0.3 and 0.1 sum to 1, so the result stays within -1..1 and an amplitude is
    /// the peak offset at gain 1.
    /// </summary>
    private static float Wave(float x, float phase) =>
        (MathF.Sin(x + phase) * 0.6f) + (MathF.Sin((x * 2.31f) + (phase * 1.3f)) * 0.3f) + (MathF.Sin((x * 4.87f) + (phase * 2.1f)) * 0.1f);
}
