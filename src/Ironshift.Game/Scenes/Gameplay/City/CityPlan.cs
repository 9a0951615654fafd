using System.Numerics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// The city worked out as pure data: the street grid, the river's course, the materials, the shared
/// models, the blocks with their building meshes and the merged outskirts. It touches no world, so
/// it is made on a worker while the loading bar runs; <see cref="CityBuilder"/> then only places it.
/// </summary>
public sealed class CityPlan
{
    private CityPlan(CityLayout layout)
    {
        Layout = layout;
        Grid = new StreetGrid(layout, CityScene.RandomFor(layout.Seed, 0));
        River = new RiverPlan(Grid);
        Palette = new CityPalette();
        Meshes = new CityMeshes();
        Blocks = BlockBuilder.Plan(layout, Grid);
        Outskirts = OutskirtsBuilder.Plan(layout, Grid, River);
    }

    public CityLayout Layout { get; }

    internal StreetGrid Grid { get; }

    internal RiverPlan River { get; }

    internal CityPalette Palette { get; }

    internal CityMeshes Meshes { get; }

    internal BlockPlan Blocks { get; }

    internal List<(string Name, Mesh Mesh, Vector3 At)> Outskirts { get; }

    public static CityPlan Make(CityLayout layout) => new(layout);
}
