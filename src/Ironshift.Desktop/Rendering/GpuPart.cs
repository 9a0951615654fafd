namespace Ironshift.Desktop.Rendering;

/// <summary>A range of indices of one vertex array, drawn for one sub-mesh.</summary>
internal readonly record struct GpuPart(uint Vao, int IndexStart, int IndexCount, int SubMesh);
