using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Player;

/// <summary>
/// The car's trigger: F, the on-screen FIRE button (which holds F), the pad's right trigger or the left
/// mouse button hold the roof gun's fire while the car's controls count.
/// </summary>
public sealed class CarGunInput : Component
{
    public WeaponShooter? shooter;

    /// <summary>Whether the player's input reaches the car now; always when null.</summary>
    public Func<bool>? inputCounts;

    private readonly FireTrigger trigger = new();
    private UiSystem? ui;

    protected override void Awake() => ui = World.GetSystem<UiSystem>();

    protected override void OnDisable()
    {
        if (trigger.Stop())
        {
            Hold(false);
        }
    }

    protected override void Update()
    {
        if (trigger.Update(World, ui, inputCounts?.Invoke() ?? true))
        {
            Hold(trigger.Firing);
        }
    }

    private void Hold(bool held)
    {
        if (shooter.Exists())
        {
            shooter.Hold(held);
        }
    }
}
