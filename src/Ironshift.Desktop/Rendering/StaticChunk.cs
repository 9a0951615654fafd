using Ironshift.Platform.Math;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Static geometry of one program and texture in one area of the map, merged into a single mesh whose
/// sub-meshes each hold the faces turned one way, so faces turned away from the camera are skipped whole.
/// </summary>
internal sealed record StaticChunk(Mesh Mesh, ShaderKind Kind, Texture? Texture, Material[] Palette, Bounds Bounds, ChunkFacing[] Facings);
