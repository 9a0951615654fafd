using Ironshift.Game.Player;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Street;

/// <summary>
/// Fires the robot's launcher while its trigger is held (see <see cref="FireTrigger"/>) and raises the
/// gun arm at each shot.
/// </summary>
public sealed class StreetGun : Component
{
    public WeaponLauncher? launcher;

    private Animator? animator;
    private UiSystem? ui;
    private readonly FireTrigger trigger = new();

    /// <summary>Shots that left the muzzle since the scene started.</summary>
    public int ShotsFired { get; private set; }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        ui = World.GetSystem<UiSystem>();
    }

    protected override void OnEnable()
    {
        if (launcher is not null)
        {
            launcher.Fired += OnFired;
        }
    }

    protected override void OnDisable()
    {
        if (launcher is not null)
        {
            launcher.Fired -= OnFired;
        }
    }

    protected override void Update()
    {
        if (launcher is { IsActiveAndEnabled: true } gun && trigger.Held(World, ui))
        {
            gun.Fire();
        }
    }

    private void OnFired(WeaponLauncher source, GameObject shot)
    {
        ShotsFired++;
        animator?.SetTrigger(RobotAnimations.Shoot);
    }
}
