/*
 * Builds the simple objects and worlds that the rendering scenarios draw. Part is the base: it
 * makes one object with a mesh and a material, and Robot and City assemble their models from it.
 * City does its own world.Build and adds a sun but no camera, so its caller supplies one through
 * AddCamera. The other helpers create objects directly in the world they are given, and can be
 * called from inside a build step. City's layout comes from a seeded generator, which makes runs
 * with equal arguments comparable.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Bench.Rendering;

/// <summary>Worlds for the renderer's bench and screenshots.</summary>
public static class RenderScenes
{
    /// <summary>
    /// Position and scale are local to the parent, so a part follows its root when that moves. The
    /// material is assigned as shared: parts given the same instance go on using the same one.
    /// </summary>
    public static GameObject Part(World world, string name, Transform parent, Mesh mesh, Material mat, Vector3 position, Vector3 scale)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = mat;
        return obj;
    }

    public static Camera AddCamera(World world, Vector3 position, Vector3 target, float fov = 60f)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Transform.Position = position;
        // Aiming comes after placing, because the direction to the target depends on where the
        // camera stands.
        obj.Transform.LookAt(target);
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.FarClip = 1500f;
        return cam;
    }

    public static Light AddSun(World world)
    {
        var obj = world.CreateObject("Sun");
        obj.Transform.Rotation = Rotation.FromEuler(50f, 30f, 0f);
        return obj.AddComponent<Light>();
    }

    /// <summary>A ten-part robot standing on y = 0; the body material is its own, the limbs share one.</summary>
    public static GameObject Robot(World world, string name, Vector3 position, Color bodyColor, Material limbs, Walker? walker = null)
    {
        var root = world.CreateObject(name);
        root.Transform.Position = position;
        var body = new Material { Name = $"{name} body", Color = bodyColor };
        var t = root.Transform;
        Part(world, "body", t, MeshFactory.Cube, body, new Vector3(0f, 1.9f, 0f), new Vector3(1.2f, 1.3f, 0.7f));
        Part(world, "head", t, MeshFactory.Sphere, body, new Vector3(0f, 2.9f, 0f), new Vector3(0.7f));
        Part(world, "antenna", t, MeshFactory.Cone, limbs, new Vector3(0f, 3.45f, 0f), new Vector3(0.15f, 0.4f, 0.15f));
        Part(world, "pack", t, MeshFactory.Cube, limbs, new Vector3(0f, 2f, -0.5f), new Vector3(0.8f, 0.9f, 0.3f));
        Part(world, "shoulderL", t, MeshFactory.Sphere, limbs, new Vector3(-0.8f, 2.45f, 0f), new Vector3(0.45f));
        Part(world, "shoulderR", t, MeshFactory.Sphere, limbs, new Vector3(0.8f, 2.45f, 0f), new Vector3(0.45f));
        var armL = Part(world, "armL", t, MeshFactory.Capsule, body, new Vector3(-0.8f, 1.9f, 0f), new Vector3(0.3f, 0.5f, 0.3f));
        var armR = Part(world, "armR", t, MeshFactory.Capsule, body, new Vector3(0.8f, 1.9f, 0f), new Vector3(0.3f, 0.5f, 0.3f));
        var legL = Part(world, "legL", t, MeshFactory.Cylinder, limbs, new Vector3(-0.3f, 0.62f, 0f), new Vector3(0.35f, 1.25f, 0.35f));
        var legR = Part(world, "legR", t, MeshFactory.Cylinder, limbs, new Vector3(0.3f, 0.62f, 0f), new Vector3(0.35f, 1.25f, 0.35f));
        // Without a walker the robot just stands. With one, Walker swings limbs by their index in
        // this list, even against odd, so the order here decides which of them move together.
        if (walker is not null)
        {
            walker.Limbs.AddRange([armL.Transform, legR.Transform, armR.Transform, legL.Transform]);
            root.AddComponent(walker);
        }

        return root;
    }

    /// <summary>A grid city of static boxes on a static ground, with walking robots in the streets.</summary>
    public static void City(World world, int boxes, int robots, int seed = 1234)
    {
        // Every random choice below draws from this one sequence, so adding, removing or
        // reordering a draw changes everything generated after it, and results no longer compare
        // with earlier runs.
        var rng = new Random(seed);
        var lot = 18f;
        // The smallest square grid that holds all the boxes: 10 boxes give side 4 and half 36,
        // with lot centres at -27, -9, 9 and 27. The last rows may stay partly empty.
        var side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        var half = side * lot * 0.5f;
        var palette = new[]
        {
            new Material { Name = "concrete", Color = new Color(0.72f, 0.7f, 0.66f) },
            new Material { Name = "brick", Color = new Color(0.62f, 0.36f, 0.28f) },
            new Material { Name = "glass", Color = new Color(0.45f, 0.58f, 0.68f) },
            new Material { Name = "sand", Color = new Color(0.83f, 0.76f, 0.58f) },
            new Material { Name = "slate", Color = new Color(0.42f, 0.45f, 0.5f) },
            new Material { Name = "white", Color = new Color(0.9f, 0.9f, 0.88f) },
        };
        world.Build(() =>
        {
            AddSun(world);
            var city = world.CreateObject("City");
            var ground = Part(world, "Ground", city.Transform, MeshFactory.Plane, new Material { Name = "asphalt", Color = new Color(0.3f, 0.32f, 0.3f) }, Vector3.Zero, new Vector3(half * 2.2f, 1f, half * 2.2f));
            ground.IsStatic = true;
            ground.Tag = "Ground";
            for (var i = 0; i < boxes; i++)
            {
                var gx = i % side;
                var gz = i / side;
                // Width and depth stay below 14 on an 18 unit lot, so neighbouring buildings keep
                // more than 4 units of street between them.
                var w = 8f + (float)rng.NextDouble() * 6f;
                var d = 8f + (float)rng.NextDouble() * 6f;
                // Squaring the draw favours low buildings while heights still range from 6 to just
                // under 61: a draw of 0.5 gives 6 + 0.25 * 55 = 19.75 rather than the midpoint.
                var h = 6f + MathF.Pow((float)rng.NextDouble(), 2f) * 55f;
                // The cube is centred on its position, so lifting it by half its height rests its
                // base on the ground.
                var pos = new Vector3(gx * lot - half + lot * 0.5f, h * 0.5f, gz * lot - half + lot * 0.5f);
                var b = Part(world, $"Building {i}", city.Transform, MeshFactory.Cube, palette[rng.Next(palette.Length)], pos, new Vector3(w, h, d));
                b.IsStatic = true;
                b.Tag = "Buildings";
            }

            // One material for the limbs of all the robots, while each body gets its own colour,
            // so the renderer meets both shared and single-use materials.
            var limbs = new Material { Name = "steel", Color = new Color(0.35f, 0.36f, 0.4f) };
            for (var i = 0; i < robots; i++)
            {
                // Streets run between the lots, every `lot` units.
                var alongX = (i & 1) == 0;
                // Streets lie on the lower edges of the lots: with side 4 the choices are -36,
                // -18, 0 and 18. The position along the street is drawn separately and need not
                // fall on the grid.
                var street = rng.Next(side) * lot - half;
                var at = (float)rng.NextDouble() * side * lot - half;
                var pos = alongX ? new Vector3(at, 0f, street) : new Vector3(street, 0f, at);
                var hue = (float)rng.NextDouble();
                var walker = new Walker { Direction = alongX ? Vector3.UnitX : Vector3.UnitZ, Speed = 2f + (float)rng.NextDouble() * 3f, Span = 40f };
                Robot(world, $"Robot {i}", pos, Hue(hue), limbs, walker);
            }
        });
    }

    /// <summary>
    /// Turns h from 0 to 1 into a colour around the wheel: 0 is red, 1/3 green, 2/3 blue, and 1 is
    /// red again. The last line squeezes each channel into 0.25 to 0.95, so red comes out as (0.95,
    /// 0.25, 0.25), neither black nor fully saturated.
    /// </summary>
    public static Color Hue(float h)
    {
        var r = Mathx.Clamp01(MathF.Abs(h * 6f - 3f) - 1f);
        var g = Mathx.Clamp01(2f - MathF.Abs(h * 6f - 2f));
        var b = Mathx.Clamp01(2f - MathF.Abs(h * 6f - 4f));
        return new Color(0.25f + r * 0.7f, 0.25f + g * 0.7f, 0.25f + b * 0.7f);
    }
}
