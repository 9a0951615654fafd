using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>The car: driven with its own chase camera while the camera brain is off; left, the robot comes down airborne.</summary>
internal sealed class CarFormKind : FormKind
{
    public override string Caption => "CAR";

    public override GameAction? Action => GameAction.CarForm;

    public override PlayerForm Build(FormSite site)
    {
        var gate = new InputGate();
        var car = PlayerCar.Build(site.World, site.Tuning, site.Spawn, site.Robot, gate.IsOpen, site.FarClip, site.Players, site.Cameras);
        return new PlayerForm(car.Form, car.CameraRig, gate)
        {
            Caption = Caption,
            Action = Action,
            UsesCameraBrain = false,
            LandsAirborne = true,
        };
    }

    public override GameObject BuildOverlay(World world) => CarOverlay.Build(world);
}
