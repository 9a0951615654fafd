/*
 * Creates the sandbox's light, camera, scenery and moving objects in one pass, then bakes
 * navigation from the tagged scenery. Motion comes from what is attached to each object:
 * OrbitingCamera, Spinner and Patrol components, a rigid body, a particle system, or an animation
 * clip for the dancer. Nothing is kept after the build; the world owns the objects, and only the
 * colours are shared between the methods.
 */
using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Sandbox;

/// <summary>The 3D half of the Sandbox: ground, a building, spinning boxes, a falling box, a walker, a fountain and a dancing model.</summary>
internal static class SandboxWorld
{
    private static readonly Color Grass = new(0.36f, 0.55f, 0.3f);
    private static readonly Color Concrete = new(0.72f, 0.7f, 0.66f);
    private static readonly Color Orange = new(0.95f, 0.55f, 0.1f);
    private static readonly Color Steel = new(0.45f, 0.5f, 0.6f);

    public static void Build(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.LookRotation(Light.DefaultDirection);
        sun.AddComponent<Light>();

        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<Camera>().FarClip = 600f;
        var orbit = cam.AddComponent<OrbitingCamera>();
        orbit.radius = 52f;
        orbit.height = 20f;
        orbit.startAngle = 160f;

        // A thickness of 1 centred at -0.5 puts the top face at y = 0, the level the other heights
        // are measured from.
        var ground = Shapes.Box(world, "Ground", new Vector3(0, -0.5f, 0), new Vector3(160, 1, 160), Grass, isStatic: true);
        // The bake at the end finds the ground and the building by these tags, so an untagged
        // piece of scenery would be left out of it.
        ground.Tag = GameTags.Ground;
        var building = Shapes.Box(world, "Building", new Vector3(0, 8, 0), new Vector3(14, 16, 14), Concrete, isStatic: true);
        building.Tag = GameTags.Buildings;

        Color[] spinColors = [Orange, new(0.2f, 0.6f, 0.9f), new(0.85f, 0.25f, 0.3f), new(0.95f, 0.85f, 0.2f)];
        for (var i = 0; i < spinColors.Length; i++)
        {
            // Quarter turns offset by 45 degrees put the boxes on the diagonals: i = 0 gives about
            // (15.6, 1.5, 15.6).
            var a = i * MathF.PI / 2f + MathF.PI / 4f;
            // No collider, because the boxes stand almost on the corners of the walker's route at
            // 16, 16.
            var box = Shapes.Box(world, "Spinner" + i, new Vector3(MathF.Sin(a) * 22f, 1.5f, MathF.Cos(a) * 22f), new Vector3(3, 3, 3), spinColors[i], collider: false);
            // Speeds step up by box: 30, 50, 70 and 90 degrees per second.
            box.AddComponent<Spinner>().degreesPerSecond = 30f + (i * 20f);
        }

        var falling = Shapes.Box(world, "FallingBox", new Vector3(-12, 14, 10), new Vector3(2.5f, 2.5f, 2.5f), new Color(0.9f, 0.9f, 0.95f));
        falling.Transform.EulerAngles = new Vector3(20, 30, 10);
        falling.AddComponent<Rigidbody>().Mass = 40f;

        var walker = Shapes.Part(world, "Walker", MeshFactory.Capsule, new Vector3(16, 1.5f, 16), new Vector3(1.6f, 1.5f, 1.6f), new Color(0.3f, 0.35f, 0.9f));
        var agent = walker.AddComponent<NavAgent>();
        agent.Speed = 5f;
        // The walker already stands over the first point, and Patrol advances before it sets a
        // destination, so the first leg leads to (-16, 0, 16). The square passes well outside the
        // building, which reaches 7 units from the centre.
        walker.AddComponent<Patrol>().points = [new(16, 0, 16), new(-16, 0, 16), new(-16, 0, -16), new(16, 0, -16)];

        var fountain = world.CreateObject("Fountain");
        fountain.Transform.Position = new Vector3(14, 0.2f, -14);
        // A pitch of -90 degrees turns the object's forward axis straight up.
        fountain.Transform.EulerAngles = new Vector3(-90, 0, 0);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.StartColor = new Color(0.6f, 0.8f, 1f, 0.9f);
        ps.EmissionRate = 140f;
        ps.StartSpeed = 12f;
        ps.StartSize = 0.8f;
        ps.StartLifetime = 1.8f;
        ps.Gravity = 1f;
        ps.ShapeAngle = 12f;

        BuildDancer(world, new Vector3(-14, 0, -14));

        // Has to follow the creation and tagging of the ground and the building, since it collects
        // them by tag.
        NavigationSystem.Of(world).Bake(world, new NavBakeSettings { CellSize = 1f, AgentRadius = 1f }, NavSceneCollector.ByTag([GameTags.Ground], [GameTags.Buildings]));
    }

    /// <summary>A small robot of parts that bobs and swings its arms on a looping clip.</summary>
    private static void BuildDancer(World world, Vector3 at)
    {
        var root = world.CreateObject("Dancer");
        root.Transform.Position = at;
        // The body carries its size as scale, so everything parented to it is placed and sized in
        // fractions of the body, not in world units.
        var body = Shapes.Part(world, "Body", MeshFactory.Cube, new Vector3(0, 3.2f, 0), new Vector3(2.2f, 2.6f, 1.4f), Steel, root.Transform);
        Shapes.Part(world, "Head", MeshFactory.Cube, new Vector3(0, 0.75f, 0), new Vector3(0.45f, 0.35f, 0.7f), Orange, body.Transform);
        var armL = world.CreateObject("ArmL", body.Transform);
        // In body fractions the side face is at 0.5, so 0.62 lies just outside it: 0.62 * 2.2 is
        // about 1.36 units from the middle.
        armL.Transform.LocalPosition = new Vector3(-0.62f, 0.4f, 0);
        // The 0.8 long mesh is centred 0.4 below the empty, so its top end is at the joint and
        // turning the empty swings the arm from the shoulder.
        Shapes.Part(world, "Mesh", MeshFactory.Cube, new Vector3(0, -0.4f, 0), new Vector3(0.25f, 0.8f, 0.35f), Steel, armL.Transform);
        var armR = world.CreateObject("ArmR", body.Transform);
        armR.Transform.LocalPosition = new Vector3(0.62f, 0.4f, 0);
        Shapes.Part(world, "Mesh", MeshFactory.Cube, new Vector3(0, -0.4f, 0), new Vector3(0.25f, 0.8f, 0.35f), Steel, armR.Transform);
        // The legs hang from the root, so they turn with the dancer but stay on the ground while
        // the body bobs.
        Shapes.Part(world, "LegL", MeshFactory.Cube, new Vector3(-0.5f, 1f, 0), new Vector3(0.7f, 2f, 0.8f), Steel, root.Transform);
        Shapes.Part(world, "LegR", MeshFactory.Cube, new Vector3(0.5f, 1f, 0), new Vector3(0.7f, 2f, 0.8f), Steel, root.Transform);

        // Tracks find their targets by path below the animator's object, so these strings must
        // match the names given above. The arms move in opposite phase, and the bob and arm tracks
        // end on their starting values so that the loop joins without a jump.
        var dance = new AnimationClip("Dance", 1.2f, loop: true)
            .AnimatePosition("Body", CurveInterpolation.Smooth, (0f, new Vector3(0, 3.2f, 0)), (0.5f, new Vector3(0, 3.6f, 0)), (1f, new Vector3(0, 3.2f, 0)))
            .AnimateEuler("Body/ArmL", (0f, new Vector3(0, 0, -20)), (0.5f, new Vector3(0, 0, -150)), (1f, new Vector3(0, 0, -20)))
            .AnimateEuler("Body/ArmR", (0f, new Vector3(0, 0, 150)), (0.5f, new Vector3(0, 0, 20)), (1f, new Vector3(0, 0, 150)))
            .AnimateEuler("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 180, 0)), (1f, new Vector3(0, 359, 0)));
        var controller = new AnimatorController("Dancer");
        controller.AddLayer("Base").AddState("Dance", dance);
        root.AddComponent<Animator>().Controller = controller;
    }
}
