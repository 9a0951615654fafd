using System.Numerics;

namespace Ironshift.Bench.Explore;

/// <summary>One stuck spell or one frame the camera lost the player: where, in which form, and what was near or in the way.</summary>
public sealed record ExploreEvent(string Kind, string Form, Vector3 Position, string What)
{
    public override string ToString() => $"{Kind} {Form} at ({Position.X:F1}, {Position.Y:F1}, {Position.Z:F1}): {What}";
}
