namespace Ironshift.Platform.Physics;

/// <summary>A shape in the physics world that knows the collider it was made for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }

    /// <summary>Captured when the shape is built, so worker threads never read the component.</summary>
    bool IsTrigger { get; }
}
