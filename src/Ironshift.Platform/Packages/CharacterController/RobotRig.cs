using System.Numerics;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Packages.CharacterController;

/// <summary>
/// The rest pose of a robot model's standard parts, so clips can be written as offsets from it:
/// clip keys are whole local poses, and models differ in where their joints sit.
/// </summary>
internal sealed class RobotRig
{
    private readonly Dictionary<string, (Vector3 Position, Quaternion Rotation)> rest = new(StringComparer.Ordinal);

    private RobotRig(Transform model)
    {
        foreach (var path in RobotAnimations.PartPaths)
        {
            if (model.Find(path) is { } part)
            {
                rest[path] = (part.LocalPosition, part.LocalRotation);
            }
        }

        // Sizes scale with the height of the body's joint above the model's origin (the feet).
        var hip = rest.TryGetValue(RobotAnimations.Body, out var body) ? body.Position.Y : 0f;
        Unit = hip > 0.05f ? hip : 1f;
    }

    /// <summary>Metres per unit of position offset: the body joint's height.</summary>
    public float Unit { get; }

    public int PartCount => rest.Count;

    public static RobotRig Of(Transform model) => new(model);

    /// <summary>Rotation keys as Euler degrees on top of the part's rest rotation; nothing for a missing part.</summary>
    public void Turn(AnimationClip clip, string path, params (float Time, Vector3 Degrees)[] keys)
    {
        if (!rest.TryGetValue(path, out var r))
        {
            return;
        }

        var q = new (float, Quaternion)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            q[i] = (keys[i].Time, r.Rotation * Rotation.FromEuler(keys[i].Degrees));
        }

        clip.AnimateRotation(path, CurveInterpolation.Smooth, q);
    }

    /// <summary>Position keys as offsets from the rest position, in <see cref="Unit"/>s.</summary>
    public void Shift(AnimationClip clip, string path, params (float Time, Vector3 Offset)[] keys)
    {
        if (!rest.TryGetValue(path, out var r))
        {
            return;
        }

        var p = new (float, Vector3)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            p[i] = (keys[i].Time, r.Position + (keys[i].Offset * Unit));
        }

        clip.AnimatePosition(path, CurveInterpolation.Smooth, p);
    }
}
