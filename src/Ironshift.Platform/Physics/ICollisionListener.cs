namespace Ironshift.Platform.Physics;

/// <summary>
/// Implemented by a component that wants solid contacts of the colliders on its object (and, on the
/// object holding a rigid body, of that body's child colliders). Called after the physics step.
/// The <see cref="Collision"/> is reused for the next call: copy what you want to keep.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision)
    {
    }

    void OnCollisionStay(Collision collision)
    {
    }

    void OnCollisionExit(Collision collision)
    {
    }
}
