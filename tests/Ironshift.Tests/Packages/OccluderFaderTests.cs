/*
 * Checks that scenery between the camera and its target turns see-through and later gets its own
 * material back. The constructor puts a camera with an OccluderFader behind a robot and hands the
 * fader the robot as its target. Each test places a box with a mesh and a renderer, steps the
 * scene so the fader can react, and compares the renderer's shared material with the one it was
 * given.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Tests.Packages;

/// <summary>The camera 16 m behind a robot at the origin; scenery put between them, or beside the line.</summary>
public sealed class OccluderFaderTests : IDisposable
{
    private readonly CharacterScene scene = new();
    private readonly OccluderFader fader;
    private readonly Transform robot;

    public OccluderFaderTests()
    {
        robot = scene.Robot(Vector3.Zero).Transform;
        var eye = scene.World.CreateObject("Main Camera");
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 5f, -16f);
        fader = eye.AddComponent<OccluderFader>();
        fader.Target = () => robot;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The last value tells whether the box should fade. The boxes stand at z = -8, halfway to the
    /// camera. The building crosses the line but is too large to fade; the last tree spans x from 4
    /// to 8 and never reaches the line at x = 0.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, bool> Cases => new()
    {
        // A canopy on an ignore-ray-cast trunk, the way the city's trees are made.
        { "canopy", new Vector3(0f, 4f, -8f), new Vector3(4f, 3f, 4f), Layers.IgnoreRaycast, true },
        { "lamp post", new Vector3(0f, 4f, -8f), new Vector3(0.3f, 8f, 0.3f), 0, true },
        { "building", new Vector3(0f, 10f, -8f), new Vector3(20f, 20f, 2f), 0, false },
        { "tree beside the line", new Vector3(6f, 4f, -8f), new Vector3(4f, 3f, 4f), 0, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Thin_scenery_in_the_line_of_sight_fades_and_comes_back_once_out_of_it(string what, Vector3 at, Vector3 size, int layer, bool fades)
    {
        var obj = scene.Box(what, at, size);
        obj.Layer = layer;
        obj.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube;
        var r = obj.AddComponent<MeshRenderer>();
        var own = new Material { Color = new Ironshift.Platform.Mathematics.Color(0.2f, 0.6f, 0.2f) };
        r.SharedMaterial = own;
        scene.Step(0.1f);

        Assert.Equal(fades, fader.IsFaded(r));
        Assert.Equal(fades, r.GetSharedMaterial(0).IsTransparent);
        if (!fades)
        {
            // Scenery that does not fade keeps the very same material instance, not an equal copy.
            Assert.Same(own, r.GetSharedMaterial(0));
            return;
        }

        Assert.True(r.GetSharedMaterial(0).Color.A < 0.5f);
        // Fading lowers the alpha and leaves the colour as it was.
        Assert.Equal(own.Color.R, r.GetSharedMaterial(0).Color.R);

        // The camera moved round, it is out of the way: faded for a moment more, then its own material again.
        fader.Transform.Position = new Vector3(16f, 5f, 0f);
        // Seen from x = 16 the line runs along z = 0, and the box begins at z = -6. After 0.1 s it
        // is still faded; after 0.5 s in all it is restored.
        scene.Step(0.1f);
        Assert.True(fader.IsFaded(r));
        scene.Step(0.4f);
        Assert.False(fader.IsFaded(r));
        Assert.Same(own, r.GetSharedMaterial(0));
    }

    [Fact]
    public void Switched_off_it_gives_every_faded_renderer_its_own_materials_back()
    {
        var obj = scene.Box("Tree", new Vector3(0f, 4f, -8f), new Vector3(4f, 3f, 4f));
        obj.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube;
        var r = obj.AddComponent<MeshRenderer>();
        var own = new Material();
        r.SharedMaterial = own;
        scene.Step(0.1f);
        Assert.True(fader.IsFaded(r));

        // No step follows, so switching off must restore the materials at once instead of waiting
        // for the next frame.
        fader.Enabled = false;
        Assert.Same(own, r.GetSharedMaterial(0));
        Assert.Equal(0, fader.FadedCount);
    }
}
