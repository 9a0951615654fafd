using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Weapons;

namespace Ironshift.Game.Play;

/// <summary>
/// The in-play switches the rest of level play shares: one control overlay per form slot, the
/// crosshairs of the player's launchers, and the fall detector.
/// </summary>
public sealed class ControlSwitches
{
    private readonly Func<int> slotCount;
    private readonly Func<int, GameObject?> overlayOf;
    private readonly List<WeaponLauncher> launcherScratch = [];

    /// <param name="slotCount">How many form slots have an overlay.</param>
    /// <param name="overlayOf">The overlay of a slot in range.</param>
    public ControlSwitches(Func<int> slotCount, Func<int, GameObject?> overlayOf)
    {
        this.slotCount = slotCount;
        this.overlayOf = overlayOf;
    }

    /// <summary>The launchers found by the last <see cref="HideCrossHairs"/>.</summary>
    public WeaponLauncher[] Launchers { get; set; } = [];

    public GameObject? FallDetector { get; set; }

    /// <summary>Shows the overlay of <paramref name="slot"/> and hides every other; a slot out of range does nothing.</summary>
    public void Switch(int slot)
    {
        if (!InRange(slot))
        {
            return;
        }

        var shown = overlayOf(slot);
        for (var i = 0; i < slotCount(); i++)
        {
            var overlay = overlayOf(i);
            if (!ReferenceEquals(overlay, shown))
            {
                SetActive(overlay, false);
            }
        }

        SetActive(shown, true);
    }

    /// <summary>Shows the overlay of <paramref name="slot"/> and touches no other.</summary>
    public void Enable(int slot)
    {
        if (InRange(slot))
        {
            SetActive(overlayOf(slot), true);
        }
    }

    /// <summary>Hides every overlay, in slot order.</summary>
    public void Disable()
    {
        for (var i = 0; i < slotCount(); i++)
        {
            SetActive(overlayOf(i), false);
        }
    }

    public bool Shown(int slot) => InRange(slot) && overlayOf(slot) is { ActiveInHierarchy: true };

    /// <summary>Hides the crosshair of every launcher active now in <paramref name="world"/> and remembers them for <see cref="ShowCrossHairs"/>.</summary>
    public void HideCrossHairs(World world)
    {
        launcherScratch.Clear();
        world.FindObjectsOfType(launcherScratch);
        Launchers = [.. launcherScratch];
        launcherScratch.Clear();
        foreach (var launcher in Launchers)
        {
            if (launcher.Exists())
            {
                launcher.display = false;
            }
        }
    }

    /// <summary>Shows again the crosshairs the last <see cref="HideCrossHairs"/> hid; it does not look for new launchers.</summary>
    public void ShowCrossHairs()
    {
        foreach (var launcher in Launchers)
        {
            if (launcher.Exists())
            {
                launcher.display = true;
            }
        }
    }

    public void EnableFallDetect() => SetActive(FallDetector, true);

    public void DisableFallDetect() => SetActive(FallDetector, false);

    private bool InRange(int slot) => slot >= 0 && slot < slotCount();

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.Exists())
        {
            obj.SetActive(value);
        }
    }
}
