using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes;

/// <summary>
/// Gathers the rigid parts of one moving piece of a model (a robot's arm, a car's body) into one mesh,
/// colours in the vertices, plus a second mesh of what glows. Built once and shared: a piece then costs
/// one draw however many plates it has. The coarse stand-in keeps the plates as plain boxes and drops
/// the small details, for when the model is far away.
/// </summary>
internal sealed class ShellBuilder
{
    /// <summary>Parts narrower than this in their second-largest direction (rods, strips, fingers) are left out of the coarse stand-in.</summary>
    private const float DetailSize = 0.3f;

    /// <summary>The names of the two materials a shell's renderers carry, by which the robot's material sets find them.</summary>
    public const string ShellMaterialName = "shell";
    public const string GlowMaterialName = "glow";

    private static readonly Lazy<Material> GlowMaterial = new(() => NewGlow(GlowMaterialName));

    // White, so the vertex colours show as they are; kept apart from the palette's white so that
    // recolouring one never reaches the other.
    private static readonly Lazy<Material> ShellMaterial = new(() => NewShell(ShellMaterialName));

    private readonly MeshBuilder detail = new();
    private readonly MeshBuilder coarse = new();
    private readonly MeshBuilder glow = new();

    /// <summary>Unlit: drawn at full colour whatever the light, so it reads as lit from within.</summary>
    public static Material Glow => GlowMaterial.Value;

    /// <summary>A white material for plates, which shows the vertex colours as they are.</summary>
    public static Material NewShell(string name) => new() { Name = name };

    /// <summary>An unlit white material for lights.</summary>
    public static Material NewGlow(string name) => new(ShaderRegistry.Unlit) { Name = name };

    /// <summary>An armour plate with bevelled edges, turned by <paramref name="euler"/> degrees.</summary>
    public ShellBuilder Plate(Vector3 at, Vector3 size, Color color, float bevel = 0.12f, Vector3 euler = default)
    {
        var pose = Pose(Vector3.One, euler, at);
        detail.Append(MeshFactory.CreateBevelBox(size, bevel), pose, color);
        Coarse(MeshFactory.Cube, Pose(size, euler, at), size, color);
        return this;
    }

    /// <summary>A plain box: fingers, bolts and other small square parts.</summary>
    public ShellBuilder Block(Vector3 at, Vector3 size, Color color, Vector3 euler = default)
    {
        detail.Append(MeshFactory.Cube, Pose(size, euler, at), color);
        Coarse(MeshFactory.Cube, Pose(size, euler, at), size, color);
        return this;
    }

    /// <summary>
    /// A round rod from one point to another: piston sleeves and rods, axles, necks. Six-sided unless
    /// <paramref name="smooth"/> (tyres, whose outline shows when they turn).
    /// </summary>
    public ShellBuilder Rod(Vector3 from, Vector3 to, float diameter, Color color, bool smooth = false)
    {
        var along = to - from;
        var length = along.Length();
        var turn = Between(Vector3.UnitY, along / length);
        var scale = new Vector3(diameter, length, diameter);
        var pose = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        detail.Append(smooth ? MeshFactory.Cylinder : Rounded(MeshFactory.Cylinder), pose, color);
        Coarse(Rounded(MeshFactory.Cylinder), pose, scale, color);
        return this;
    }

    /// <summary>A ball (or, scaled unevenly, an egg): joint housings.</summary>
    public ShellBuilder Ball(Vector3 at, Vector3 size, Color color)
    {
        var pose = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
        detail.Append(Rounded(MeshFactory.Sphere), pose, color);
        Coarse(Rounded(MeshFactory.Sphere), pose, size, color);
        return this;
    }

    /// <summary>A cone whose tip points along its turned +y: horns, spikes.</summary>
    public ShellBuilder Spike(Vector3 at, Vector3 size, Color color, Vector3 euler = default)
    {
        var pose = Pose(size, euler, at);
        detail.Append(Rounded(MeshFactory.Cone), pose, color);
        Coarse(Rounded(MeshFactory.Cone), pose, size, color);
        return this;
    }

    /// <summary>A glowing box: visor, light strips.</summary>
    public ShellBuilder Light(Vector3 at, Vector3 size, Color color, Vector3 euler = default)
    {
        glow.Append(MeshFactory.Cube, Pose(size, euler, at), color);
        return this;
    }

    /// <summary>A glowing ball: eyes, lamps, exhaust nozzles.</summary>
    public ShellBuilder LightBall(Vector3 at, Vector3 size, Color color)
    {
        glow.Append(Rounded(MeshFactory.Sphere), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), color);
        return this;
    }

    /// <summary>The lit mesh (with its coarse stand-in) and the glowing one (null when nothing glows), both locked for sharing.</summary>
    public (Mesh Shell, Mesh? Glow) Bake(string name)
    {
        var shell = detail.ToMesh(name);
        shell.LowDetail = coarse.ToMesh($"{name} (low detail)").MakeReadOnly();
        var lights = glow.VertexCount == 0 ? null : glow.ToMesh($"{name} glow").MakeReadOnly();
        return (shell.MakeReadOnly(), lights);
    }

    /// <summary>Puts baked meshes under <paramref name="parent"/> as the children "Shell" and "Glow".</summary>
    public static void Attach(World world, Transform parent, (Mesh Shell, Mesh? Glow) meshes)
    {
        Show(world, "Shell", parent, meshes.Shell, ShellMaterial.Value);
        if (meshes.Glow is { } g)
        {
            // Light casts no shadow of its own; the shell under it already does.
            Show(world, "Glow", parent, g, Glow).CastShadows = false;
        }
    }

    private static MeshRenderer Show(World world, string name, Transform parent, Mesh mesh, Material material)
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// The six-sided version of a round primitive. A software rasteriser runs its vertex stage on one
    /// thread, so a model's cost is its vertex count; small round parts look no worse with six sides.
    /// </summary>
    private static Mesh Rounded(Mesh primitive) => primitive.LowDetail ?? primitive;

    private static Matrix4x4 Pose(Vector3 scale, Vector3 euler, Vector3 at) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.FromEuler(euler)) * Matrix4x4.CreateTranslation(at);

    private static Quaternion Between(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var dot = Vector3.Dot(from, to);
        if (axis.LengthSquared() < 1e-8f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    private void Coarse(Mesh mesh, Matrix4x4 pose, Vector3 size, Color color)
    {
        var middle = MathF.Max(MathF.Min(size.X, size.Y), MathF.Min(MathF.Max(size.X, size.Y), size.Z));
        if (middle >= DetailSize)
        {
            coarse.Append(mesh, pose, color);
        }
    }
}
