namespace Ironshift.Platform.Physics;

/// <summary>
/// Implemented by a component that wants trigger contacts of the colliders on its object (and, on the
/// object holding a rigid body, of that body's child colliders). Called after the physics step.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerStay(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}
