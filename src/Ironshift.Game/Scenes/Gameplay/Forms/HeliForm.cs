/*
 * Builds the helicopter form on top of the shared flying rig. FlyingForm.Build comes first,
 * because the model parts hang from its visual body and the rotors, blur discs and engine sound
 * all read its controller. The model is then assembled from coloured primitives, with moving
 * pieces placed under joints so that turning a joint carries its blades along. Last, the pod guns
 * are joined to a WeaponShooter, which is handed to the form's flight input so that the fire
 * control reaches them.
 */
using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Content;
using Ironshift.Game.Effects;
using Ironshift.Game.Player;
using Ironshift.Game.Player.Flight;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// The helicopter: an armoured cabin with a tinted canopy, stub wings with a gun pod each, skids on
/// struts, a tail boom with fins, a four-blade main rotor and a tail rotor that spin with the engine.
/// </summary>
internal static class HeliForm
{
    /// <summary>
    /// Also the stem of the camera object's name, which FlyingForm.Build makes "HeliCamera".
    /// </summary>
    public const string Name = "Heli";

    /// <summary>Seconds between volleys of the two pods while fire is held.</summary>
    private const float VolleyInterval = 0.12f;

    /// <summary>The helicopter, flying as <paramref name="forms"/> tunes it; its pods fire the robot's gun.</summary>
    public static FlyingForm Build(World world, FormTuning forms, Transform players, Transform cameras, Vector3 at, int robot, Func<bool>? inputCounts)
    {
        // The returned visual body sits at the centre of the collision box, so the part positions
        // below are measured from there and not from the form's origin near the skids.
        var form = FlyingForm.Build(world, Name, players, cameras, at, forms.Heli, inputCounts);
        var p = FormPalette.For(robot);
        var body = form.Body;
        Cabin(world, body, p);
        Skids(world, body, p);
        TailBoom(world, body, p, form.Controller);
        MainRotor(world, body, p, form.Controller);
        var guns = Guns(world, form.Form, body, p, forms.Robot);

        // The form carries two audio sources, this one for the looping engine and another added in
        // Guns for the shots. Each is handed over by reference, so the loop and the gunfire do not
        // share a source.
        var engine = form.Form.AddComponent<AudioSource>();
        engine.clip = GameSounds.Get(GameSounds.Engine);
        engine.loop = true;
        form.Controller.heliSource = engine;
        var hum = form.Form.AddComponent<EngineSound>();
        hum.source = engine;
        hum.engine = form.Controller;

        var shooter = form.Form.AddComponent<WeaponShooter>();
        shooter.weapon = guns;
        shooter.delay = VolleyInterval;
        form.Input.shooter = shooter;
        return form;
    }

    private static void Cabin(World world, Transform body, FormPalette p)
    {
        // The cabin's sides lie at x = 1.3 either way. Trim laid over them must reach slightly
        // further out, or the faces would coincide and flicker: the stripe reaches 1.32, the doors
        // 1.36 and the windows 1.37, so each layer shows over the one before. Widening the cabin
        // means moving all three.
        Part(world, "Cabin", MeshFactory.Cube, new(0f, 0f, 0.3f), new(2.6f, 2.2f, 4.2f), p.Plate, body);
        Part(world, "Floor", MeshFactory.Cube, new(0f, -1.15f, 0.3f), new(2.3f, 0.3f, 4f), p.Frame, body);
        Part(world, "Nose", MeshFactory.Sphere, new(0f, -0.25f, 2.5f), new(2.3f, 1.6f, 2f), p.Steel, body);
        Part(world, "Canopy", MeshFactory.Sphere, new(0f, 0.45f, 1.9f), new(2f, 1.3f, 2.4f), p.Glass, body)
            .GetComponent<MeshRenderer>()!.CastShadows = false;
        Part(world, "Roof", MeshFactory.Cube, new(0f, 1.2f, -0.1f), new(2f, 0.35f, 2.6f), p.Steel, body);
        Part(world, "Intake", MeshFactory.Cube, new(0f, 1.25f, -1.3f), new(1.4f, 0.5f, 1.2f), p.Frame, body);
        Part(world, "Stripe", MeshFactory.Cube, new(0f, 0.2f, 0.3f), new(2.64f, 0.22f, 3.4f), p.Accent, body);
        Part(world, "Sensor", MeshFactory.Sphere, new(0f, -0.9f, 3.2f), new(0.5f, 0.5f, 0.5f), p.Accent, body);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(world, side < 0f ? "DoorL" : "DoorR", MeshFactory.Cube, new(side * 1.32f, -0.1f, 0.1f), new(0.08f, 1.5f, 1.8f), p.Steel, body);
            Part(world, side < 0f ? "WindowL" : "WindowR", MeshFactory.Cube, new(side * 1.34f, 0.45f, 0.9f), new(0.06f, 0.6f, 1f), p.Glass, body);
        }
    }

    private static void Skids(World world, Transform body, FormPalette p)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var s = side < 0f ? "L" : "R";
            // The cylinder stands along its own Y axis, so its length is the middle size value and
            // a quarter turn about X lays it fore and aft.
            Part(world, "Skid" + s, MeshFactory.Cylinder, new(side * 1.35f, -2f, 0.3f), new(0.18f, 4.6f, 0.18f), p.Frame, body)
                .Transform.LocalRotation = Rotation.FromEuler(90f, 0f, 0f);
            foreach (var z in (ReadOnlySpan<float>)[-1f, 1.5f])
            {
                // The tilt changes sign with the side, so the struts splay outward at the bottom.
                // On the right, a 0.9 long strut centred at (1.2, -1.55) and leaning 15 degrees
                // ends near (1.32, -1.98), against the skid at (1.35, -2).
                Part(world, "Strut" + s, MeshFactory.Cube, new(side * 1.2f, -1.55f, z), new(0.14f, 0.9f, 0.14f), p.Steel, body)
                    .Transform.LocalRotation = Rotation.FromEuler(0f, 0f, side * 15f);
            }
        }
    }

    private static void TailBoom(World world, Transform body, FormPalette p, DragonController engine)
    {
        // Centred at z = -4.4 and 5.4 long, the boom starts at -1.7, just inside the cabin's rear
        // face at -1.8, so no gap shows between them.
        Part(world, "Boom", MeshFactory.Cylinder, new(0f, 0.5f, -4.4f), new(0.6f, 5.4f, 0.6f), p.Steel, body)
            .Transform.LocalRotation = Rotation.FromEuler(90f, 0f, 0f);
        Part(world, "BoomStripe", MeshFactory.Cube, new(0f, 0.82f, -4f), new(0.2f, 0.08f, 4f), p.Accent, body);
        Part(world, "Fin", MeshFactory.Cube, new(0f, 1.4f, -7f), new(0.14f, 1.9f, 1.1f), p.Plate, body)
            .Transform.LocalRotation = Rotation.FromEuler(-15f, 0f, 0f);
        Part(world, "Stabiliser", MeshFactory.Cube, new(0f, 0.55f, -6.4f), new(2.2f, 0.1f, 0.7f), p.Plate, body);
        // The hub is set 0.22 to the side so the blades clear the fin, whose half thickness is
        // 0.07. It spins about X because this rotor faces sideways.
        var hub = FlyingForm.Joint(world, "TailRotor", body, new(0.22f, 1.5f, -7.2f));
        var spin = hub.GameObject.AddComponent<EngineRotor>();
        spin.engine = engine;
        spin.axis = Vector3.UnitX;
        spin.fullSpeed = 2600f;
        // Two bars crossed at the hub's centre look like four blades, since each one sticks out on
        // both sides.
        Part(world, "Blade0", MeshFactory.Cube, Vector3.Zero, new(0.06f, 1.6f, 0.18f), p.Frame, hub);
        Part(world, "Blade1", MeshFactory.Cube, Vector3.Zero, new(0.06f, 0.18f, 1.6f), p.Frame, hub);
        Part(world, "Cap", MeshFactory.Sphere, Vector3.Zero, new(0.2f, 0.2f, 0.2f), p.Accent, hub);
    }

    private static void MainRotor(World world, Transform body, FormPalette p, DragonController engine)
    {
        Part(world, "Mast", MeshFactory.Cylinder, new(0f, 1.65f, 0f), new(0.3f, 0.6f, 0.3f), p.Frame, body);
        var hub = FlyingForm.Joint(world, "MainRotor", body, new(0f, 2f, 0f));
        // Only the engine is set here, so the axis and full speed stay at EngineRotor's defaults,
        // unlike on the tail rotor.
        hub.GameObject.AddComponent<EngineRotor>().engine = engine;
        Part(world, "Hub", MeshFactory.Cylinder, Vector3.Zero, new(0.7f, 0.25f, 0.7f), p.Steel, hub);
        Part(world, "Cap", MeshFactory.Sphere, new(0f, 0.15f, 0f), new(0.35f, 0.3f, 0.35f), p.Accent, hub);
        for (var i = 0; i < 4; i++)
        {
            // Each blade has its own joint, turned a further 90 degrees about the mast, and its
            // mesh is pushed out along that joint's Z axis. The blade therefore runs from 0.2 to
            // 7.0 from the hub, and the slightly thicker tip encloses its end and reaches 7.05.
            var blade = FlyingForm.Joint(world, "Blade" + i, hub, Vector3.Zero, new(0f, i * 90f, 0f));
            Part(world, "Blade", MeshFactory.Cube, new(0f, 0f, 3.6f), new(0.45f, 0.06f, 6.8f), p.Frame, blade)
                .GetComponent<MeshRenderer>()!.CastShadows = false;
            Part(world, "BladeTip", MeshFactory.Cube, new(0f, 0f, 6.8f), new(0.46f, 0.07f, 0.5f), p.Accent, blade);
        }

        // The discs hang from the body and not from the hubs, so they do not turn with the blades.
        // The width of 14.4 just covers the main rotor's sweep of 2 x 7.05 = 14.1.
        Blur(world, body, engine, "RotorDisc", new(0f, 2.02f, 0f), new(14.4f, 0.02f, 14.4f));
        Blur(world, body, engine, "TailDisc", new(0.26f, 1.5f, -7.2f), new(0.02f, 1.7f, 1.7f)).Transform.LocalRotation = Rotation.FromEuler(0f, 0f, 90f);
    }

    /// <summary>A flat see-through disc where the blades sweep, thickening with the engine.</summary>
    private static GameObject Blur(World world, Transform body, DragonController engine, string name, System.Numerics.Vector3 at, System.Numerics.Vector3 size)
    {
        var disc = world.CreateObject(name, body);
        disc.Transform.LocalPosition = at;
        disc.Transform.LocalScale = size;
        disc.AddComponent<MeshFilter>().Mesh = MeshFactory.Cylinder;
        // Each disc has its own material, shared between its renderer and its RotorBlur, so a
        // change of colour on one disc leaves the other alone. The transparent queue lets the
        // alpha show what lies behind.
        var material = new Material { Name = name, RenderQueue = RenderQueue.Transparent };
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        var blur = disc.AddComponent<RotorBlur>();
        blur.engine = engine;
        blur.disc = material;
        // Starts the disc at the blur's own idle look, so it is already faint before the blur
        // first changes it.
        material.Color = blur.color.WithAlpha(blur.idleAlpha);
        return disc;
    }

    /// <summary>A stub wing each side with a gun pod under it; the muzzles face forward.</summary>
    private static WeaponLauncher?[] Guns(World world, GameObject heli, Transform body, FormPalette p, RobotTuning tuning)
    {
        // Both guns share this one projectile, built from the robot's tuning, and the one audio
        // source below.
        var bullet = RobotBullet.Create(tuning);
        var sound = heli.AddComponent<AudioSource>();
        var guns = new WeaponLauncher?[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            Part(world, "Stub" + i, MeshFactory.Cube, new(side * 1.9f, -0.3f, 0.2f), new(1.4f, 0.16f, 0.8f), p.Steel, body);
            Part(world, "Pod" + i, MeshFactory.Cylinder, new(side * 2.4f, -0.6f, 0.5f), new(0.36f, 1.6f, 0.36f), p.Frame, body)
                .Transform.LocalRotation = Rotation.FromEuler(90f, 0f, 0f);
            Part(world, "PodRing" + i, MeshFactory.Cylinder, new(side * 2.4f, -0.6f, 1.2f), new(0.42f, 0.12f, 0.42f), p.Accent, body)
                .Transform.LocalRotation = Rotation.FromEuler(90f, 0f, 0f);
            // The pod ends at z = 1.3, so the muzzle at 1.5 sits just ahead of it. As a child of
            // the visual body, it leans with the model, and the line of fire leans too.
            var muzzle = FlyingForm.Joint(world, "Muzzle" + i, body, new(side * 2.4f, -0.6f, 1.5f));
            var gun = muzzle.GameObject.AddComponent<WeaponLauncher>();
            gun.projectile = bullet;
            gun.owner = heli;
            // The inverse of the shooter's delay: 1 / 0.12 is about 8.3 shots a second. Both come
            // from VolleyInterval, so that neither the gun nor the shooter holds the other back;
            // change the constant and not one side.
            gun.fireRate = 1f / VolleyInterval;
            // At one round a volley from each gun, 60 rounds last about 7.2 seconds of held fire.
            gun.magazineSize = 60;
            gun.reloadTime = 1.2f;
            gun.spread = 1.2f;
            gun.aimAssist = new EnemyAimAssist(world, tuning.AimAssistAngle);
            gun.audioSource = sound;
            gun.fireClip = GameSounds.Get(GameSounds.Gunshot);
            gun.fireVolume = tuning.ShotVolume * 0.7f;
            gun.muzzleFlash = GunFlash.Attach(muzzle, PlayerRobot.GunFlashColor, 0.8f);
            guns[i] = gun;
        }

        return guns;
    }

    private static GameObject Part(World world, string name, Mesh mesh, Vector3 at, Vector3 size, Color color, Transform parent) =>
        Shapes.Part(world, name, mesh, at, size, color, parent);
}
