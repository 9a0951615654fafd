using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Core;

/// <summary>Something with an axis-aligned extent in the world (colliders, renderers); used by baking and culling.</summary>
public interface IWorldBounds
{
    Bounds WorldBounds { get; }
}
