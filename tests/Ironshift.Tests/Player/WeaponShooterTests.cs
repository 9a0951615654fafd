/*
 * Checks when a held fire button lets off its volleys. The constructor arms one shooter with a
 * working gun, whose Fired event writes the world time into volleys, and each test presses,
 * releases or deactivates the shooter between calls to Run. The tests then compare the number and
 * times of the volleys, which add up over the whole test.
 */
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Player;

public class WeaponShooterTests
{
    // A step that adds up exactly, so a volley due at 0.75 s lands on a frame.
    private const float Dt = 0.0625f;

    private readonly World world = TestWorld.Create();
    private readonly WeaponShooter shooter;
    private readonly List<float> volleys = [];

    public WeaponShooterTests()
    {
        var bullet = new Template("Bullet", w =>
        {
            var b = w.CreateObject("Bullet");
            b.AddComponent<BulletMover>().speed = 0f;
            b.AddComponent<ProjectileDamage>();
            return b;
        });
        var gun = world.CreateObject("Gun").AddComponent<WeaponLauncher>();
        gun.projectile = bullet;
        // With no delay set on the gun itself, the measured spacing is the shooter's.
        gun.fireRate = 0f;
        gun.magazineSize = 0;
        gun.Fired += (_, _) => volleys.Add(world.Time.Time);
        var gone = world.CreateObject("Gone").AddComponent<WeaponLauncher>();
        world.DestroyNow(gone.GameObject);
        // The empty slot and the destroyed launcher stay in the list, so each volley has to get
        // past both.
        shooter = world.CreateObject("FireButton").AddComponent(new WeaponShooter { weapon = [gun, null, gone] });
        world.Frame(Dt);
    }

    [Fact]
    public void Holding_fires_at_once_then_every_interval_and_a_new_press_restarts_the_interval()
    {
        var press = world.Time.Time;
        shooter.OnPointerDown();
        Run(1.6f);

        // The first volley comes with the next frame; the repeats keep to the press's beat.
        Assert.Equal([press + Dt, press + 0.75f, press + 1.5f], volleys);

        shooter.OnPointerUp();
        Run(1f);
        Assert.Equal(3, volleys.Count);

        shooter.OnPointerDown();
        Run(0.25f);
        press = world.Time.Time;
        shooter.OnPointerDown();
        // Eleven frames, or 0.6875 s, end before the new press's first repeat at 0.75 s. On the
        // old beat a repeat would have come 0.5 s after this press and made six volleys.
        Run(0.7f);
        Assert.Equal(5, volleys.Count);
        Assert.Equal(press + Dt, volleys[4]);
    }

    [Fact]
    public void A_tap_fires_one_volley_and_deactivation_stops_the_fire()
    {
        shooter.OnPointerDown();
        // Released before a frame has run, the press fires nothing, because volleys come with the
        // frames.
        shooter.OnPointerUp();
        Run(0.125f);
        Assert.Empty(volleys);

        shooter.OnPointerDown();
        Run(0.125f);
        shooter.OnPointerUp();
        Run(2f);
        Assert.Single(volleys);

        shooter.OnPointerDown();
        Run(0.125f);
        shooter.GameObject.SetActive(false);
        Assert.False(shooter.shoot);
        // Switching the object back on must not resume the fire: the count stays at two through
        // the next 2 s.
        shooter.GameObject.SetActive(true);
        Run(2f);
        Assert.Equal(2, volleys.Count);
    }

    /// <summary>
    /// Rounds to whole frames: 1.6 s is 25.6 frames, so 26 run and 1.625 s pass.
    /// </summary>
    private void Run(float seconds) => world.Frames((int)MathF.Round(seconds / Dt), Dt);
}
