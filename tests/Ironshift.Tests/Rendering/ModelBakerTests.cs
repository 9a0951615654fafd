/*
 * Builds a small robot from cube parts and checks that baking merges them into one mesh expressed
 * in the root's frame, with material colours stored per vertex. The same mesh is then baked again
 * after a part has moved, to show that its storage is reused while its version advances.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Rendering;

public class ModelBakerTests
{
    private static GameObject Part(World world, string name, Transform parent, Vector3 localPos, Material mat)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPos;
        obj.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube;
        obj.AddComponent<MeshRenderer>().SharedMaterial = mat;
        return obj;
    }

    [Fact]
    public void Bakes_the_current_pose_of_all_parts_in_the_roots_frame()
    {
        var world = TestWorld.Create();
        var root = world.CreateObject("robot");
        root.Transform.Position = new Vector3(10, 0, 5);
        // The root is moved and turned so that a bake in world space would miss the expected
        // bounds.
        root.Transform.Rotation = Rotation.FromEuler(0, 90, 0);
        var red = new Material { Color = Color.Red };
        Part(world, "body", root.Transform, new Vector3(0, 1, 0), red);
        var arm = Part(world, "arm", root.Transform, new Vector3(1, 1, 0), red);
        var hidden = Part(world, "hidden", root.Transform, new Vector3(0, 9, 0), red);
        hidden.SetActive(false);

        var baked = ModelBaker.Bake(root);

        // Two cubes of 24 vertices; the inactive part would make it 72 and lift the top to 9.5.
        Assert.Equal(48, baked.VertexCount);
        Assert.Equal(new Bounds(new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(1.5f, 1.5f, 0.5f)), Round(baked.Bounds));
        Assert.Equal(Color.Red, baked.Colors![0]);

        arm.Transform.LocalPosition = new Vector3(0, 3, 0);
        var arrays = baked.Vertices;
        var version = baked.Version;
        // The vertex count is unchanged, so the existing array is refilled; the arm's top is now 3
        // + 0.5 = 3.5.
        ModelBaker.Bake(root, baked, new MeshBuilder());
        Assert.Same(arrays, baked.Vertices);
        Assert.True(baked.Version > version);
        Assert.Equal(3.5f, baked.Bounds.Max.Y, 4);
    }

    /// <summary>
    /// Bounds are compared exactly, so the float error left by the rotation is rounded away first.
    /// </summary>
    private static Bounds Round(Bounds b) => new(Round(b.Min), Round(b.Max));

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
