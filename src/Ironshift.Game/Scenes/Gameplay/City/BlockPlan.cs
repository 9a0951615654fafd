using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>The ordinary blocks worked out ahead: their slabs, courtyards and buildings with meshes.</summary>
internal sealed class BlockPlan
{
    public List<(string Name, Rect2 Inner)> Slabs { get; } = [];

    public List<(Rect2 Green, List<TreeDraw> Trees)> Courtyards { get; } = [];

    public List<(BuildingSpec Design, Mesh Mesh)> Buildings { get; } = [];
}
