using System.Numerics;

namespace Ironshift.Platform.Physics;

/// <summary>A collider's solid in its own frame, with the transform's scale already applied.</summary>
internal readonly record struct ShapeSpec(ShapeSpec.Kinds Kind, Vector3 Size, float Radius, float Length, Quaternion AxisRotation)
{
    public enum Kinds : byte
    {
        Box,
        Sphere,
        Capsule,
    }

    /// <summary>Volume, which is also the mass at the engine's unit density.</summary>
    public float Volume => Kind switch
    {
        Kinds.Box => Size.X * Size.Y * Size.Z,
        Kinds.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        _ => (MathF.PI * Radius * Radius * Length) + (4f / 3f * MathF.PI * Radius * Radius * Radius),
    };

    public static ShapeSpec Box(Vector3 size) => new(Kinds.Box, Vector3.Max(size, new Vector3(1e-3f)), 0f, 0f, Quaternion.Identity);

    public static ShapeSpec Sphere(float radius) => new(Kinds.Sphere, Vector3.Zero, MathF.Max(radius, 1e-3f), 0f, Quaternion.Identity);

    public static ShapeSpec Capsule(float radius, float length, Quaternion axisRotation) =>
        new(Kinds.Capsule, Vector3.Zero, MathF.Max(radius, 1e-3f), MathF.Max(length, 0f), axisRotation);
}
