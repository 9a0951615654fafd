using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Static geometry of one program and texture in one area of the map, merged into a single mesh whose
/// sub-meshes each hold the faces turned one way, so faces turned away from the camera are skipped whole.
/// <see cref="Cell"/> is the map cell on the ground, flat, which picks near or far detail for all of its chunks alike.
/// </summary>
internal sealed record StaticChunk(Mesh Mesh, ShaderKind Kind, Texture? Texture, Material[] Palette, Bounds Bounds, ChunkFacing[] Facings, Bounds Cell);
