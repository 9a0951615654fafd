namespace Ironshift.Platform.Packages.Weapons;

/// <summary>A component that takes the package's own projectile damage when its object is hit directly.</summary>
public interface IDamageable
{
    void TakeDamage(float amount, ProjectileDamage source);
}
