using System.Numerics;

namespace Ironshift.Platform.Animation;

/// <summary>How a pose channel blends two values; a struct so the generic channel code inlines it.</summary>
internal interface IPoseMix<T>
{
    T Mix(T a, T b, float t);
}

internal readonly struct LinearMix : IPoseMix<Vector3>
{
    public Vector3 Mix(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}

/// <summary>Spherical blend; System.Numerics' Slerp already takes the shorter arc.</summary>
internal readonly struct ArcMix : IPoseMix<Quaternion>
{
    public Quaternion Mix(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
}
