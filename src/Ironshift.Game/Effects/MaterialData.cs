using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>One robot's material set for a renderer, in the order of its material slots.</summary>
public sealed class MaterialData
{
    public Material[] mats = [];
}
