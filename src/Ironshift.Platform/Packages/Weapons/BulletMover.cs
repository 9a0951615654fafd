using System.Numerics;

namespace Ironshift.Platform.Packages.Weapons;

/// <summary>Flies straight along its forward at a constant speed.</summary>
public sealed class BulletMover : ProjectileMover
{
    /// <summary>Metres per second.</summary>
    public float speed = 150f;

    public BulletMover() => lifeTime = 2f;

    protected override Vector3 Advance(float deltaTime) => Transform.Forward * (speed * deltaTime);
}
