using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>
/// Dresses the renderer on its object, once on its first frame, in the material set of the robot chosen
/// on the robot screen. An empty set leaves the renderer as it is.
/// </summary>
public sealed class MaterialChanger : Component
{
    /// <summary>One set per robot number.</summary>
    public MaterialData[] mats = [];

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        var robot = CharacterSelection.characerNo;
        if (renderer is null || (uint)robot >= (uint)mats.Length)
        {
            return;
        }

        var set = mats[robot].mats;
        if (set.Length > 0)
        {
            renderer.SharedMaterials = set;
        }
    }
}
