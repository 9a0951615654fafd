/*
 * Wraps one raylib shader: the constructor builds it or throws, Location finds uniforms, and the
 * static setters send values. The setters write to whichever program is current, so Use must come
 * first. They ignore negative locations, which lets callers send one common set of uniforms to
 * variants that lack some of them.
 */
using System.Numerics;
using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>A compiled shader program with its uniforms looked up once by name.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly Shader shader;
    /// <summary>
    /// Also remembers -1, so a missing uniform is not looked up again.
    /// </summary>
    private readonly Dictionary<string, int> locations = [];

    public GpuProgram(string name, string vertex, string fragment)
    {
        Name = name;
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib can hand back its default shader when a build fails, so validity alone would let
        // the failure pass; the id comparison catches it.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"shader '{name}' failed to compile or link; the raylib log above has the driver's message");
        }
    }

    public string Name { get; }

    public uint Id => shader.Id;

    /// <summary>−1 when the program has no such uniform (the driver drops unused ones).</summary>
    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out var loc))
        {
            loc = Raylib.GetShaderLocation(shader, uniform);
            locations[uniform] = loc;
        }

        return loc;
    }

    public void Use() => Rlgl.EnableShader(shader.Id);

    /// <summary>A System.Numerics matrix (row vectors); GLSL sees the same transform on column vectors.</summary>
    public static void SetMatrix(int loc, in Matrix4x4 m)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
        }
    }

    public static void Set(int loc, float v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
        }
    }

    /// <summary>
    /// Also serves samplers, where the value is the texture slot: 0 reads what is bound to slot 0.
    /// </summary>
    public static void Set(int loc, int v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public static void Set(int loc, Vector2 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    public static void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    public static void Set(int loc, Vector4 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    public static void Set(int loc, ReadOnlySpan<Vector4> values)
    {
        // An empty span is skipped and leaves the earlier values in place.
        if (loc >= 0 && values.Length > 0)
        {
            fixed (Vector4* p = values)
            {
                // The count is in vectors: three values fill elements 0 to 2 of the array, and the
                // rest keep what they had.
                Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, values.Length);
            }
        }
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
