using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Enemies;

/// <summary>
/// On a wreck: throws its parts apart each time it becomes active. The push comes from a fixed point
/// of the world, so only wrecks near it are moved.
/// </summary>
public sealed class DestroyedCar : Component
{
    public const float Force = 150f;
    public const float Radius = 50f;

    public static readonly Vector3 Centre = new(100f, 50f, 100f);

    private readonly List<Rigidbody> bodies = [];

    protected override void OnEnable()
    {
        // The parts may not yet count as active while their parent is being switched on.
        GameObject.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var rb in bodies)
        {
            if (rb.GameObject.ActiveSelf)
            {
                rb.AddExplosionForce(Force, Centre, Radius, 0f, ForceMode.Force);
            }
        }

        bodies.Clear();
    }
}
