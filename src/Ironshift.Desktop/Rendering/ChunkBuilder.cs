using System.Numerics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Collects one static chunk. Materials become a palette the shader reads per vertex, so chunks need
/// not be split by material and colours or texture offsets changed later still show. The palette
/// index rides in the vertex colour's alpha, which opaque surfaces do not use.
/// </summary>
internal sealed class ChunkBuilder
{
    public const int MaxPalette = 64;

    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly List<(int Start, int End, int Slot)> runs = [];

    public MeshBuilder Builder { get; } = new();

    public List<Material> Palette { get; } = [];

    public ShaderKind Kind { get; private set; }

    public Texture? Texture { get; private set; }

    public int CellX { get; set; }

    public int CellZ { get; set; }

    public bool Far { get; set; }

    public void Reset(ShaderKind kind, Texture? texture)
    {
        Kind = kind;
        Texture = texture;
        Builder.Clear();
        Palette.Clear();
        runs.Clear();
    }

    public bool Fits(Mesh mesh, Material mat) =>
        Builder.VertexCount + mesh.VertexCount <= MaxVertices && (Palette.Count < MaxPalette || Palette.Contains(mat));

    public void Append(Mesh mesh, in Matrix4x4 model, Material mat, int subMesh)
    {
        var slot = Palette.IndexOf(mat);
        if (slot < 0)
        {
            slot = Palette.Count;
            Palette.Add(mat);
        }

        var start = Builder.VertexCount;
        // Any non-white tint makes the builder keep colours; the alpha is replaced in Finish.
        Builder.Append(mesh, model, new Platform.Mathematics.Color(1f, 1f, 1f, 0f), subMesh);
        runs.Add((start, Builder.VertexCount, slot));
    }

    public Mesh Finish(string name)
    {
        var mesh = Builder.ToMesh(name);
        var colors = mesh.Colors!;
        foreach (var (start, end, slot) in runs)
        {
            for (var v = start; v < end; v++)
            {
                colors[v] = colors[v] with { A = slot / 255f };
            }
        }

        mesh.MarkChanged();
        return mesh;
    }
}
