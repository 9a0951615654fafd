namespace Ironshift.Game.Play;

/// <summary>The switches other parts of level play share, as <see cref="ControlSwitches"/> keeps them.</summary>
public sealed partial class GameManager
{
    /// <summary>Shows the control overlay of one form and hides the others.</summary>
    public void SwitchControls(MyPlayerState playerState) => Controls.Switch((int)playerState);

    /// <summary>Shows the overlay of the current form and touches no other.</summary>
    public void EnableControls() => Controls.Enable((int)playerState);

    public void DisableControls() => Controls.Disable();

    /// <summary>Hides the crosshair of every launcher active now and remembers them for <see cref="ShowCrossHairs"/>.</summary>
    public void HideCrossHairs() => Controls.HideCrossHairs(World);

    /// <summary>Shows again the crosshairs the last <see cref="HideCrossHairs"/> hid; it does not look for new launchers.</summary>
    public void ShowCrossHairs() => Controls.ShowCrossHairs();

    public void EnableFallDetect() => Controls.EnableFallDetect();

    public void DisableFallDetect() => Controls.DisableFallDetect();
}
