using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Weapons;

namespace Ironshift.Game.Play;

/// <summary>The switches other parts of level play share: control overlays, crosshairs and the fall detector.</summary>
public sealed partial class GameManager
{
    private readonly List<WeaponLauncher> launcherScratch = [];

    /// <summary>Shows the control overlay of one form and hides the other three.</summary>
    public void SwitchControls(MyPlayerState playerState)
    {
        if (playerState is < MyPlayerState.Walk or > MyPlayerState.Heli)
        {
            return;
        }

        var shown = Overlay(playerState);

        foreach (var overlay in (ReadOnlySpan<GameObject?>)[robotCanvas, carCanvas, dragonCanvas, heliCanvas])
        {
            if (!ReferenceEquals(overlay, shown))
            {
                SetActive(overlay, false);
            }
        }

        SetActive(shown, true);
    }

    /// <summary>Shows the overlay of the current form and touches no other.</summary>
    public void EnableControls() => SetActive(Overlay(playerState), true);

    public void DisableControls()
    {
        SetActive(robotCanvas, false);
        SetActive(carCanvas, false);
        SetActive(dragonCanvas, false);
        SetActive(heliCanvas, false);
    }

    /// <summary>Hides the crosshair of every launcher active now and remembers them for <see cref="ShowCrossHairs"/>.</summary>
    public void HideCrossHairs()
    {
        launcherScratch.Clear();
        World.FindObjectsOfType(launcherScratch);
        weaponLaunchers = [.. launcherScratch];
        foreach (var launcher in weaponLaunchers)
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
        foreach (var launcher in weaponLaunchers)
        {
            if (launcher.Exists())
            {
                launcher.display = true;
            }
        }
    }

    public void EnableFallDetect() => SetActive(fallDetector, true);

    public void DisableFallDetect() => SetActive(fallDetector, false);

    private GameObject? Overlay(MyPlayerState form) => form switch
    {
        MyPlayerState.Walk => robotCanvas,
        MyPlayerState.Car => carCanvas,
        MyPlayerState.Dragon => dragonCanvas,
        MyPlayerState.Heli => heliCanvas,
        _ => null,
    };
}
