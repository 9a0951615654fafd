using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.Tween;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.UI;
using MinimapView = Ironshift.Platform.Packages.Minimap.Minimap;

namespace Ironshift.Game.Scenes.Street;

/// <summary>
/// A development switch between the robot (its stick, gun, orbit camera under the brain) and the car
/// (its own chase camera). The one not in use stands still; the "Player" tag, the minimap and the
/// enemies' attention go with the one in use.
/// </summary>
public sealed class ControlSwap : Component
{
    public const Key SwapKey = Key.Tab;


    public ThirdPersonController? robot;
    public WeaponLauncher? gun;
    public CarController? car;

    /// <summary>The main camera with the brain.</summary>
    public GameObject? robotView;

    /// <summary>The car's chase camera.</summary>
    public GameObject? carView;

    public MinimapView? minimap;

    public Text? modeLabel;

    public bool DrivingCar { get; private set; }

    public void Swap()
    {
        DrivingCar = !DrivingCar;
        Apply();
        if (modeLabel is not null)
        {
            TextTween.TypeText(modeLabel, DrivingCar ? "CAR" : "ROBOT", 0.35f);
        }
    }

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (TouchInput.GetKeyDown(World, SwapKey))
        {
            Swap();
        }
    }

    private void Apply()
    {
        var driving = DrivingCar;
        if (robot is not null)
        {
            robot.UsePlayerInput = !driving;
            robot.MoveInput = Vector3.Zero;
            robot.GameObject.Tag = driving ? Tags.Untagged : GameTags.Player;
        }

        if (gun is not null)
        {
            gun.Enabled = !driving;
        }

        if (car is not null)
        {
            car.playerControlled = driving;
            car.GameObject.Tag = driving ? GameTags.Player : GameTags.Vehicle;
            if (!driving)
            {
                // Left alone it holds still rather than rolling on with the last input.
                car.Drive(0f, 0f, brake: 1f, handbrake: true);
            }
        }

        robotView?.SetActive(!driving);
        carView?.SetActive(driving);
        minimap?.Follow(driving ? car?.Transform : robot?.Transform);
    }
}
