namespace Ironshift.Desktop.Rendering;

/// <summary>The GPU programs behind the engine's named shaders.</summary>
internal enum ShaderKind
{
    Lit,
    Unlit,
    Trail,
}
