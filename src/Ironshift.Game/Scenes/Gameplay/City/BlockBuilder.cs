/*
 * Works out the contents of the areas marked as Buildings and then puts them into the scene. Plan
 * reads only the layout and the street grid and fills a BlockPlan; Build later turns that plan
 * into objects, so it needs no design decisions of its own. One seeded Random is shared by the lot
 * splitter, the designer and the courtyards, so adding, dropping or reordering a draw changes the
 * lots that follow. Designs are collected first and meshed last, which lets the downtown landmark
 * replace one of them in between.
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

    /// <summary>Places what <see cref="Plan"/> made: the slabs and courtyards in their order, then the buildings.</summary>
    public static void Build(CityScene city, BlockPlan plan)
    {
        foreach (var (name, inner) in plan.Slabs)
        {
            city.Kerbed(name, city.Root("Blocks"), city.Palette.Pavement, inner, SlabHeight);
        }

        foreach (var (green, trees) in plan.Courtyards)
        {
            // The lawn tops out at 0.22, 0.04 above the sidewalk slab, so the two surfaces don't
            // coincide and flicker.
            city.Slab("Courtyard", city.Root("Blocks"), city.Palette.Lawn, new Vector3(green.MinX, 0f, green.MinZ), new Vector3(green.MaxX, SlabHeight + 0.04f, green.MaxZ));
            foreach (var tree in trees)
            {
                city.Tree(tree);
            }
        }

        for (var i = 0; i < plan.Buildings.Count; i++)
        {
            var (design, mesh) = plan.Buildings[i];
            Place(city, design, mesh, $"Building {i:0000}");
        }
    }

    /// <summary>Lots, designs and the buildings' meshes: pure data, made off the main thread.</summary>
    public static BlockPlan Plan(CityLayout layout, StreetGrid grid)
    {
        var random = CityScene.RandomFor(layout.Seed, 1);
        var designer = new BuildingDesigner(layout, random);
        var plan = new List<(Rect2 Lot, BuildingSpec Design)>();
        var result = new BlockPlan();
        foreach (var area in grid.Areas)
        {
            if (area.Kind != AreaKind.Buildings)
            {
                continue;
            }

            var inner = area.Inner;
            result.Slabs.Add((area.Name, inner));
            var buildable = inner.Inset(layout.SidewalkWidth);
            // Asked once at the block's centre, so all lots of a block share one size range.
            var (min, max) = designer.LotSize(buildable.Center);
            foreach (var lot in LotPlanner.Split(buildable, min, max, random))
            {
                // Off the block's edge on all four sides; the 0.1 margin keeps rounding from
                // making an edge lot count as inner.
                var inside = lot.MinX > buildable.MinX + 0.1f && lot.MaxX < buildable.MaxX - 0.1f && lot.MinZ > buildable.MinZ + 0.1f && lot.MaxZ < buildable.MaxZ - 0.1f;
                // The draw happens only for inner lots, since && stops early; swapping the
                // operands would shift the random sequence.
                if (inside && random.NextDouble() < 0.3)
                {
                    result.Courtyards.Add(Courtyard(lot, random));
                }
                else if (designer.Design(lot) is { } design)
                {
                    // A lot whose design comes back null is left as bare sidewalk.
                    plan.Add((lot, design));
                }
            }
        }

        // Must come before meshing, or the landmark would keep the mesh of the design it replaces.
        CrownDowntown(layout, designer, plan);
        var mesher = new BuildingMesher();
        for (var i = 0; i < plan.Count; i++)
        {
            result.Buildings.Add((plan[i].Design, mesher.Build(plan[i].Design, $"Building {i:0000}")));
        }

        return result;
    }

    /// <summary>The lot nearest the downtown centre carries the city's tallest tower.</summary>
    private static void CrownDowntown(CityLayout layout, BuildingDesigner designer, List<(Rect2 Lot, BuildingSpec Design)> plan)
    {
        if (plan.Count == 0)
        {
            return;
        }

        var best = 0;
        for (var i = 1; i < plan.Count; i++)
        {
            // Strictly nearer wins, so on a tie the earlier lot stays.
            if (Vector2.DistanceSquared(plan[i].Lot.Center, layout.Downtown) < Vector2.DistanceSquared(plan[best].Lot.Center, layout.Downtown))
            {
                best = i;
            }
        }

        if (designer.Landmark(plan[best].Lot) is { } landmark)
        {
            plan[best] = (plan[best].Lot, landmark);
        }
    }

    private static void Place(CityScene city, BuildingSpec design, Mesh mesh, string name)
    {
        var f = design.Footprint;
        var walls = city.Palette.WallsOf(design.Style);
        var obj = city.Empty(name, city.Root("Buildings"), f.CenterAt(0f));
        obj.Tag = GameTags.Buildings;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        // The remainder wraps any non-negative tone into the list: tone 7 with 3 walls picks index
        // 1.
        var wall = walls[design.Tone % walls.Count];
        var roof = city.Palette.Roofs[design.RoofMaterial];
        obj.AddComponent<MeshRenderer>().SharedMaterials = mesh.SubMeshCount > 2 ? [wall, roof, city.Palette.Concrete] : [wall, roof];

        // Half the pitch of a pitched roof counts as solid: enough to land on, little to float over.
        var height = design.Height + design.Rise * 0.5f;
        // A gabled 10 by 20 house 12 high has a rise of 3, so its box is 13.5 high and centred at
        // 6.75.
        CityScene.Solid(obj, new Vector3(f.Width, height, f.Depth), new Vector3(0f, height * 0.5f, 0f));
        city.Buildings.Add(f.ToBounds(0f, height));
    }

    private static (Rect2 Green, List<TreeDraw> Trees) Courtyard(Rect2 lot, Random random)
    {
        var green = lot.Inset(1f);
        // A 16 by 16 green (256) gets two trees, a 15 by 16 one (240) gets one.
        var count = green.Area > 250f ? 2 : 1;
        var trees = new List<TreeDraw>(count);
        for (var t = 0; t < count; t++)
        {
            // Keeps trees 3 from the edges: a width of 16 gives offsets from 3 to 13, and a width
            // under 6 always gives 3.
            var x = green.MinX + 3f + (float)random.NextDouble() * MathF.Max(0f, green.Width - 6f);
            var z = green.MinZ + 3f + (float)random.NextDouble() * MathF.Max(0f, green.Depth - 6f);
            trees.Add(TreeDraw.Draw(new Vector3(x, SlabHeight, z), random));
        }

        return (green, trees);
    }
}
