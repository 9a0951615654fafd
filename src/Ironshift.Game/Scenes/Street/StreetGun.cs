using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Street;

/// <summary>
/// Fires the robot's launcher while F, the on-screen fire button (which holds F), the pad's right
/// trigger or the left mouse button is held, and raises the gun arm at each shot. A mouse press that
/// lands on an on-screen control is that control's for as long as it is held, not a shot, even once
/// the pointer is dragged off it (past the stick's rim, say).
/// </summary>
public sealed class StreetGun : Component
{
    public WeaponLauncher? launcher;

    private Animator? animator;
    private UiSystem? ui;
    private bool mouseFires;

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
        if (launcher is { IsActiveAndEnabled: true } gun && TriggerHeld())
        {
            gun.Fire();
        }
    }

    private bool TriggerHeld()
    {
        var w = World;
        if (TouchInput.GetKey(w, Key.F) || TouchInput.GetKey(w, Key.GamepadRightTrigger))
        {
            return true;
        }

        if (TouchInput.GetKeyDown(w, Key.MouseLeft))
        {
            mouseFires = ui is not { PointerOverUi: true };
        }
        else if (!TouchInput.GetKey(w, Key.MouseLeft))
        {
            mouseFires = false;
        }

        return mouseFires;
    }

    private void OnFired(WeaponLauncher source, GameObject shot)
    {
        ShotsFired++;
        animator?.SetTrigger(RobotAnimations.Shoot);
    }
}
