namespace Ironshift.Platform.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum TriggerQuery
{
    /// <summary>Ray casts skip triggers, overlaps include them (see <see cref="PhysicsSystem.RaycastsHitTriggers"/>).</summary>
    UseDefault,
    Ignore,
    Include,
}
