using System.Numerics;
using Ironshift.Game.Player;
using Ironshift.Game.Player.Flight;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// What the dragon and the helicopter share: the body and box, the pivot, the visual body the controller
/// leans, the flight controller and its controls, and the camera that trails the form.
/// </summary>
internal sealed class FlyingForm : FormParts
{
    public const string BodyName = "Body";

    private const float FeetInside = 0.15f;

    private readonly FormRoom? room;

    private FlyingForm(GameObject form, Transform body, DragonController controller, FlightInput input, FollowCamera camera, FormRoom? room)
        : base(form, camera.GameObject)
    {
        this.room = room;
        Body = body;
        Controller = controller;
        Input = input;
        Camera = camera;
    }

    /// <summary>The visual body: the model's parts go under it.</summary>
    public Transform Body { get; }

    public DragonController Controller { get; }

    public FlightInput Input { get; }

    public FollowCamera Camera { get; }

    public static FlyingForm Build(World world, string name, Transform players, Transform cameras, Vector3 at, FlyingFormTuning tuning, Func<bool>? inputCounts)
    {
        var form = NewForm(world, name, players, at, Quaternion.Identity);
        var body = form.AddComponent<Rigidbody>();
        body.Mass = tuning.Mass;
        body.Drag = tuning.Drag;
        body.AngularDrag = tuning.AngularDrag;

        // The origin sits near the bottom of the box, as the robot's is at its feet: a form put where the
        // robot stands rests on the ground instead of half in it. It stays a little inside the box, so the
        // ground ray never starts inside the ground it looks for (a ray from inside a collider misses it).
        var centre = new Vector3(0f, (tuning.Collider.Y * 0.5f) - FeetInside, 0f);
        var box = form.AddComponent<BoxCollider>();
        box.Size = tuning.Collider;
        box.Center = centre;
        var pivot = world.CreateObject(DragonController.PivotName, form.Transform);
        var visual = world.CreateObject(BodyName, form.Transform).Transform;
        visual.LocalPosition = centre;

        var c = form.AddComponent<DragonController>();
        c.copterBody = visual;
        c.MaxEngineForce = tuning.MaxEngineForce;
        c.MaxHeight = tuning.MaxHeight;
        c.MaxSpeed = tuning.MaxSpeed;
        c.moveSpeed = tuning.MoveSpeed;
        c.RotationSpeed = tuning.RotationSpeed;
        c.TiltSpeed = tuning.TiltSpeed;
        c.StabilizationForce = tuning.StabilizationForce;
        c.MaxAngle = tuning.MaxAngle;
        c.bodyTiltSpeed = tuning.BodyTiltSpeed;
        c.bodyTiltBackSpeed = tuning.BodyTiltBackSpeed;
        c.rayDistanceDown = tuning.RayDistanceDown;

        var input = form.AddComponent<FlightInput>();
        input.controller = c;
        input.inputCounts = inputCounts;

        var cam = world.CreateObject(name + "Camera", cameras).AddComponent<FollowCamera>();
        cam.Follow = pivot.Transform;
        cam.Offset = tuning.CameraOffset;
        cam.LookAhead = tuning.CameraLookAhead;
        cam.Damping = tuning.CameraDamping;
        cam.FieldOfView = tuning.CameraFieldOfView;
        cam.Transform.SetPositionAndRotation(at + tuning.CameraOffset, Quaternion.Identity);
        var room = world.GetSystem<PhysicsSystem>() is { } physics ? new FormRoom(physics, tuning.Collider, centre) : null;
        return new FlyingForm(form, visual, c, input, cam, room);
    }

    /// <summary>Put where the robot stood: turned, moved aside or raised until its box is clear of the scenery.</summary>
    public void PutClear() => room?.Put(Form.Transform);

    /// <summary>A joint of the model: an empty object at its pivot that animations turn.</summary>
    public static Transform Joint(World world, string name, Transform parent, Vector3 at, Vector3? euler = null)
    {
        var joint = world.CreateObject(name, parent).Transform;
        joint.LocalPosition = at;
        joint.LocalRotation = Rotation.FromEuler(euler ?? Vector3.Zero);
        return joint;
    }
}
