/*
 * Checks generated meshes by their geometry instead of by stored vertex lists: bounds, index
 * counts, winding and normals. The recurring test takes the cross product of two triangle edges
 * and requires it to point the same way as the normals and away from the centre of the shape. The
 * remaining tests cover who may change a mesh, how parts are combined under a transform, and which
 * input SetData refuses.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Each row is a name for Get, then the expected minimum and maximum corner; the capsule is two
    /// units tall and the plane has no height.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Primitives => new()
    {
        { "Cube", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "Sphere", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "Cylinder", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "Capsule", new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { "Plane", new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
        { "Cone", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
    };

    /// <summary>
    /// Names without an arm of their own fall through to the cone, so a new row in Primitives needs
    /// an arm here too.
    /// </summary>
    private static Mesh Get(string name) => name switch
    {
        "Cube" => MeshFactory.Cube,
        "Sphere" => MeshFactory.Sphere,
        "Cylinder" => MeshFactory.Cylinder,
        "Capsule" => MeshFactory.Capsule,
        "Plane" => MeshFactory.Plane,
        _ => MeshFactory.Cone,
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_their_size_and_face_outwards(string name, Vector3 min, Vector3 max)
    {
        var mesh = Get(name);

        Assert.True(Vector3.Distance(min, mesh.Bounds.Min) < 1e-4f, $"{name} min {mesh.Bounds.Min}");
        Assert.True(Vector3.Distance(max, mesh.Bounds.Max) < 1e-4f, $"{name} max {mesh.Bounds.Max}");
        Assert.Equal(0, mesh.IndexCount % 3);
        // A second read must return the same instance, so callers share one mesh per primitive.
        Assert.Same(mesh, Get(name));
        var faces = 0;
        for (var i = 0; i < mesh.IndexCount; i += 3)
        {
            int a = mesh.GetIndex(i), b = mesh.GetIndex(i + 1), c = mesh.GetIndex(i + 2);
            var v = mesh.Vertices;
            // The length of this cross product is twice the triangle's area, so a value near zero
            // marks a triangle with no usable direction.
            var geometric = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (geometric.LengthSquared() < 1e-10f)
            {
                continue; // the collapsed triangles at a pole
            }

            faces++;
            var shading = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(geometric, shading) > 0f, $"{name} triangle {i / 3} winds against its normals");
            var centroid = (v[a] + v[b] + v[c]) / 3f;
            // The other shapes are convex around the origin, so a face looks outwards when its
            // normal agrees with its centroid. The plane passes through the origin, where that
            // product is zero.
            if (name != "Plane")
            {
                Assert.True(Vector3.Dot(geometric, centroid) > 0f, $"{name} triangle {i / 3} faces inwards");
            }
        }

        // Guards against a mesh whose triangles were all skipped above; two is what a flat quad
        // needs.
        Assert.True(faces >= 2);
        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }
    }

    // A bevel wider than the box would turn faces inside out; it is held to what the box allows. The
    // cuts reuse the faces' corners, so the box costs a cube's vertices.
    [Theory]
    [InlineData(1f, 1f, 1f, 0.1f)]
    [InlineData(2.6f, 0.3f, 1.5f, 0.12f)]
    [InlineData(0.4f, 2f, 0.2f, 5f)]
    public void A_bevelled_box_has_its_size_a_cubes_corners_and_every_face_outwards(float x, float y, float z, float bevel)
    {
        var size = new Vector3(x, y, z);
        var mesh = MeshFactory.CreateBevelBox(size, bevel);

        Assert.True(Vector3.Distance(-size / 2f, mesh.Bounds.Min) < 1e-4f, $"min {mesh.Bounds.Min}");
        Assert.True(Vector3.Distance(size / 2f, mesh.Bounds.Max) < 1e-4f, $"max {mesh.Bounds.Max}");
        // Six faces with four corners each give 24.
        Assert.Equal(24, mesh.VertexCount);
        // That is 36 + 8 = 44 triangles, or 132 indices.
        Assert.Equal(((6 + 12) * 2 + 8) * 3, mesh.IndexCount); // six faces and twelve cuts as quads, eight corner triangles
        var v = mesh.Vertices;
        for (var i = 0; i < mesh.IndexCount; i += 3)
        {
            int a = mesh.GetIndex(i), b = mesh.GetIndex(i + 1), c = mesh.GetIndex(i + 2);
            var geometric = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(geometric.LengthSquared() > 1e-10f, $"triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(geometric, (v[a] + v[b] + v[c]) / 3f) > 0f, $"triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(geometric, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"triangle {i / 3} winds against its normals");
        }
    }

    [Fact]
    public void Shared_primitives_refuse_changes()
    {
        Assert.Throws<InvalidOperationException>(() => MeshFactory.Cube.SetData([], [], [], Array.Empty<int>()));
        // A box from CreateBox belongs to its caller, so SetData may replace its contents, unlike
        // those of the shared cube.
        var mine = MeshFactory.CreateBox(Vector3.One);
        mine.SetData([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], new Vector3[3], new Vector2[3], new[] { 0, 1, 2 });
        Assert.Equal(3, mine.VertexCount);
    }

    [Fact]
    public void Combining_moves_parts_and_keeps_a_mirrored_part_facing_outwards()
    {
        // The scale applies first, then the move, so the second cube spans x from 2.5 to 3.5.
        // Mirroring one axis reverses the winding, which Combine has to turn back.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f);
        var mesh = MeshFactory.Combine("pair", (MeshFactory.Cube, Matrix4x4.Identity), (MeshFactory.Cube, mirrored));

        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(new Bounds(new Vector3(-0.5f), new Vector3(3.5f, 0.5f, 0.5f)), mesh.Bounds);
        // A cube has 36 indices, so the mirrored part occupies 36 to 71.
        for (var i = 36; i < 72; i += 3)
        {
            int a = mesh.GetIndex(i), b = mesh.GetIndex(i + 1), c = mesh.GetIndex(i + 2);
            var v = mesh.Vertices;
            // Measured from the second cube's own centre, since the direction from the origin says
            // nothing about which way its faces look.
            var outward = (v[a] + v[b] + v[c]) / 3f - new Vector3(3f, 0f, 0f);
            Assert.True(Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), outward) > 0f);
            Assert.True(Vector3.Dot(mesh.Normals[a], outward) > 0f);
        }
    }

    [Fact]
    public void Bad_geometry_is_refused_with_the_reason()
    {
        var mesh = new Mesh("bad");
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range, and the message
        // must name it.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() =>
            mesh.SetData([Vector3.Zero, Vector3.One, Vector3.UnitX], new Vector3[3], new Vector2[3], new[] { 0, 1, 3 }));
        Assert.Contains("index 3", e.Message);
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero], new Vector3[2], new Vector2[1], Array.Empty<int>()));
    }
}
