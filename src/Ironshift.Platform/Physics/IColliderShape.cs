using Ironshift.Platform.Core;

namespace Ironshift.Platform.Physics;

/// <summary>
/// A shape in the physics world that knows the collider it was made for. What the filters read is
/// held on the shape itself, so a query touches as few objects as possible.
/// </summary>
internal interface IColliderShape
{
    Collider Collider { get; }

    GameObject GameObject { get; }

    /// <summary>Captured when the shape is built, so worker threads never read the component.</summary>
    bool IsTrigger { get; }

    /// <summary>A box on a body that is not turned: its world bounds are the shape itself.</summary>
    bool IsUnrotatedBox { get; set; }
}
