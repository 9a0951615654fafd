/*
 * Fills the city's building areas in two passes. The first lays the pavement, splits it into lots
 * and either plants a courtyard at once or puts a design on a list. The second turns the list into
 * objects, after CrownDowntown has swapped one entry for the landmark, which is why nothing is
 * meshed earlier. One Random serves the lot planner, the designer and the courtyards, so an added
 * or removed draw changes the choices that follow it.
 */
using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// The ordinary blocks: a raised sidewalk slab between the kerbs, cut into lots, each lot a building
/// (one object, one mesh, one box collider) or now and then a small green courtyard.
/// </summary>
internal static class BlockBuilder
{
    public const float SlabHeight = 0.18f;

    public static void Build(CityScene city)
    {
        var random = city.RandomFor(1);
        var designer = new BuildingDesigner(city.Layout, random);
        var plan = new List<(Rect2 Lot, BuildingSpec Design)>();
        foreach (var area in city.Grid.Areas)
        {
            if (area.Kind != AreaKind.Buildings)
            {
                continue;
            }

            var inner = area.Inner;
            city.Kerbed(area.Name, city.Root("Blocks"), city.Palette.Pavement, inner, SlabHeight);
            var buildable = inner.Inset(city.Layout.SidewalkWidth);
            var (min, max) = designer.LotSize(buildable.Center);
            foreach (var lot in LotPlanner.Split(buildable, min, max, random))
            {
                // Only a lot more than 0.1 clear of all four edges can become a courtyard, so the
                // street side stays built up. The random number is drawn for such lots alone. A
                // lot that Design turns down stays bare pavement.
                var inside = lot.MinX > buildable.MinX + 0.1f && lot.MaxX < buildable.MaxX - 0.1f && lot.MinZ > buildable.MinZ + 0.1f && lot.MaxZ < buildable.MaxZ - 0.1f;
                if (inside && random.NextDouble() < 0.3)
                {
                    Courtyard(city, lot, random);
                }
                else if (designer.Design(lot) is { } design)
                {
                    plan.Add((lot, design));
                }
            }
        }

        CrownDowntown(city, designer, plan);
        var mesher = new BuildingMesher();
        for (var i = 0; i < plan.Count; i++)
        {
            Place(city, mesher, plan[i].Design, $"Building {i:0000}");
        }
    }

    /// <summary>The lot nearest the downtown centre carries the city's tallest tower.</summary>
    private static void CrownDowntown(CityScene city, BuildingDesigner designer, List<(Rect2 Lot, BuildingSpec Design)> plan)
    {
        if (plan.Count == 0)
        {
            return;
        }

        var best = 0;
        for (var i = 1; i < plan.Count; i++)
        {
            if (Vector2.DistanceSquared(plan[i].Lot.Center, city.Layout.Downtown) < Vector2.DistanceSquared(plan[best].Lot.Center, city.Layout.Downtown))
            {
                best = i;
            }
        }

        // Landmark designs the lot afresh and returns null when the footprint is too narrow; the
        // planned building then stays.
        if (designer.Landmark(plan[best].Lot) is { } landmark)
        {
            plan[best] = (plan[best].Lot, landmark);
        }
    }

    private static void Place(CityScene city, BuildingMesher mesher, BuildingSpec design, string name)
    {
        var f = design.Footprint;
        var walls = city.Palette.WallsOf(design.Style);
        var obj = city.Empty(name, city.Root("Buildings"), f.CenterAt(0f));
        obj.Tag = GameTags.Buildings;
        var mesh = mesher.Build(design, name);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var wall = walls[design.Tone % walls.Count];
        var roof = city.Palette.Roofs[design.RoofMaterial];
        // The materials follow the mesher's sub-mesh order: walls, roof, then concrete only if the
        // mesh has a third sub-mesh.
        obj.AddComponent<MeshRenderer>().SharedMaterials = mesh.SubMeshCount > 2 ? [wall, roof, city.Palette.Concrete] : [wall, roof];

        // Half the pitch of a pitched roof counts as solid: enough to land on, little to float over.
        var height = design.Height + design.Rise * 0.5f;
        // The box is centred at half its height so that it stands on the ground: height 12 with a
        // rise of 4 gives a box of 14 centred at 7.
        CityScene.Solid(obj, new Vector3(f.Width, height, f.Depth), new Vector3(0f, height * 0.5f, 0f));
        city.Buildings.Add(f.ToBounds(0f, height));
    }

    private static void Courtyard(CityScene city, Rect2 lot, Random random)
    {
        var green = lot.Inset(1f);
        city.Slab("Courtyard", city.Root("Blocks"), city.Palette.Lawn, new Vector3(green.MinX, 0f, green.MinZ), new Vector3(green.MaxX, SlabHeight + 0.04f, green.MaxZ));
        var trees = green.Area > 250f ? 2 : 1;
        for (var t = 0; t < trees; t++)
        {
            // Trees keep 3 from the lawn's edges. On a lawn 6 wide or less the random part becomes
            // zero and the tree stands exactly 3 from the minimum edge.
            var x = green.MinX + 3f + (float)random.NextDouble() * MathF.Max(0f, green.Width - 6f);
            var z = green.MinZ + 3f + (float)random.NextDouble() * MathF.Max(0f, green.Depth - 6f);
            city.Tree(new Vector3(x, SlabHeight, z), random);
        }
    }
}
