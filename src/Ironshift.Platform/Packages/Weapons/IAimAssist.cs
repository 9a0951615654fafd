using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Rendering;

namespace Ironshift.Platform.Packages.Weapons;

/// <summary>
/// Picks a target close to the crosshair when the crosshair ray itself meets no body, so a shooter
/// high above short targets still hits what stands just under the crosshair.
/// </summary>
public interface IAimAssist
{
    /// <summary>
    /// The point to aim at and its body, if one lies near the crosshair <paramref name="ray"/> (from the
    /// camera) between <paramref name="near"/> and <paramref name="far"/> metres along it.
    /// </summary>
    bool TryAim(in Ray ray, float near, float far, out Vector3 point, out Transform? target);
}
