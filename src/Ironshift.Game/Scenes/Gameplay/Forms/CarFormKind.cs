using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>The car: driven with its own chase camera while the camera brain is off; left, the robot comes down airborne.</summary>
internal sealed class CarFormKind : FormKind
{
    public override string Caption => "CAR";

    public override GameAction? Action => GameAction.CarForm;

    protected override bool UsesCameraBrain => false;

    protected override bool LandsAirborne => true;

    public override GameObject BuildOverlay(World world) => CarOverlay.Build(world);

    /// <summary>Put where the robot stood, the car turns or moves aside out of a gap too narrow for it.</summary>
    protected override Steps StepsOf(FormParts parts)
    {
        if (parts.Form.World.GetSystem<PhysicsSystem>() is not { } physics)
        {
            return default;
        }

        var room = new FormRoom(physics, CarFactory.BodySize, CarFactory.BodyCenter);
        return new Steps(Entering: null, PutDown: _ => room.Put(parts.Form.Transform), Shown: null);
    }

    protected override FormParts BuildParts(FormSite site, Func<bool> inputCounts) =>
        PlayerCar.Build(site.World, site.Tuning, site.Forms.Car, site.Spawn, site.Robot, inputCounts, site.FarClip, site.Players, site.Cameras);
}
