using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Player;

/// <summary>
/// The robot's attack controls: fire is held by the fire action (F, the on-screen FIRE button, the pad's
/// right trigger) or the left mouse button; punch and stomp (Q and E, the pad's X and Y) start the special attacks. A mouse press that lands
/// on an on-screen control belongs to that control, not to the gun. The gun arm rises at each shot.
/// </summary>
public sealed class RobotAttackInput : Component
{
    public CustomAttacks? attacks;

    public WeaponShooter? shooter;

    /// <summary>The gun whose shots raise the arm.</summary>
    public WeaponLauncher? launcher;

    /// <summary>Whether the player's input reaches the robot now; always when null.</summary>
    public Func<bool>? inputCounts;

    /// <summary>The robot's view: it holds still while the gun fires, so a tight place never swings the aim away.</summary>
    public OrbitCamera? view;

    private Animator? animator;
    private UiSystem? ui;
    private readonly FireTrigger trigger = new();
    private GameSettings? settings;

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

        if (trigger.Stop())
        {
            Hold(false);
        }
    }

    protected override void Update()
    {
        var counts = inputCounts?.Invoke() ?? true;
        if (trigger.Update(World, ui, counts))
        {
            Hold(trigger.Firing);
        }

        if (!counts || !attacks.Exists())
        {
            return;
        }

        if (Settings.Pressed(GameAction.Punch))
        {
            attacks.Attack(0);
        }
        else if (Settings.Pressed(GameAction.Stomp))
        {
            attacks.Attack(1);
        }
    }

    private GameSettings Settings => settings ??= GameSettings.Of(World);

    private void Hold(bool held)
    {
        if (shooter.Exists())
        {
            shooter.Hold(held);
        }

        if (view is not null)
        {
            view.HoldsView = held;
        }
    }

    private void OnFired(WeaponLauncher source, GameObject shot) => animator?.SetTrigger(RobotAnimations.Shoot);
}
