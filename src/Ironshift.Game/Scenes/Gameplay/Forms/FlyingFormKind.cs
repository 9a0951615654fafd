using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>The dragon and the helicopter: left, the fall detector watches the robot come down from where they flew.</summary>
internal sealed class FlyingFormKind : FormKind
{
    public static readonly FlyingFormKind Dragon = new("DRAGON", "DRAGON", GameAction.DragonForm, DragonForm.Build, "DragonCanvas", "FIRE\n", landsAirborne: false);

    public static readonly FlyingFormKind Heli = new("HELI", "HELICOPTER", GameAction.HeliForm, HeliForm.Build, "HeliCanvas", "GUNS\n", landsAirborne: true);

    private readonly Func<World, Transform, Transform, Vector3, int, Func<bool>?, FlyingForm> model;
    private readonly string overlayName;
    private readonly string fireCaption;
    private readonly bool landsAirborne;

    private FlyingFormKind(string caption, string settingsName, GameAction action, Func<World, Transform, Transform, Vector3, int, Func<bool>?, FlyingForm> model, string overlayName, string fireCaption, bool landsAirborne)
    {
        Caption = caption;
        SettingsName = settingsName;
        Action = action;
        this.model = model;
        this.overlayName = overlayName;
        this.fireCaption = fireCaption;
        this.landsAirborne = landsAirborne;
    }

    public override string Caption { get; }

    public override string SettingsName { get; }

    public override GameAction? Action { get; }

    public override PlayerForm Build(FormSite site)
    {
        var gate = new InputGate();
        var flying = model(site.World, site.Players, site.Cameras, site.Spawn, site.Robot, gate.IsOpen);
        flying.Form.SetActive(false);
        flying.CameraRig.SetActive(false);
        return new PlayerForm(flying.Form, flying.CameraRig, gate)
        {
            Caption = Caption,
            Action = Action,
            LandsAirborne = landsAirborne,
            WatchesFall = true,
        };
    }

    public override GameObject BuildOverlay(World world) => FlightControls.Build(world, overlayName, fireCaption);
}
