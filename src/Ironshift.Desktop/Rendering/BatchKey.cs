namespace Ironshift.Desktop.Rendering;

/// <summary>What must match for copies to share one instanced draw: geometry, program and texture.</summary>
internal readonly record struct BatchKey(GpuMesh Mesh, int SubMesh, ShaderKind Kind, uint Texture);
