using System.Diagnostics.CodeAnalysis;

namespace Ironshift.Platform.Core;

public static class ObjectExtensions
{
    /// <summary>True when the object was created and is not yet destroyed. Safe on null.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
