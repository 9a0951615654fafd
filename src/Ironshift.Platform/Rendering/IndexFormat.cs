namespace Ironshift.Platform.Rendering;

/// <summary>How a mesh stores its triangle indices.</summary>
public enum IndexFormat
{
    UInt16,
    UInt32,
}
