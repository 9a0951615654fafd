/*
 * Builds each plaza area of the grid as one raised slab and sets everything else on top of it.
 * Plaza derives the tree rows, lamps and spawn area by insetting the same inner rectangle, so they
 * follow the size of the square, while the obelisk and the rings round it keep fixed sizes. The
 * random generator is shared by all plazas and only the trees draw from it.
 */
using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// The city square by downtown: open paving (where ground enemies appear), an obelisk on a stepped
/// plinth, trees along the edges and lamps round it.
/// </summary>
internal static class PlazaBuilder
{
    private const float Top = 0.2f;

    public static void Build(CityScene city)
    {
        var random = city.RandomFor(5);
        foreach (var area in city.Grid.Areas)
        {
            if (area.Kind == AreaKind.Plaza)
            {
                Plaza(city, area, random);
            }
        }
    }

    private static void Plaza(CityScene city, CityArea area, Random random)
    {
        var inner = area.Inner;
        var root = city.Empty(area.Name, city.Root("Parks"), Vector3.Zero).Transform;
        city.Kerbed("Paving", root, city.Palette.Paving, inner, Top);
        var c = inner.Center;
        Inlay(city, root, inner);
        Obelisk(city, new Vector3(c.X, Top, c.Y));

        var rows = inner.Inset(7f);
        // The spacing is the width divided by a whole number of gaps near 12 m, so the last tree
        // lands on the far corner: a width of 86 gives 7 gaps of about 12.3 m and 8 trees a row.
        // The extra 0.1 keeps rounding in the running sum from dropping that last tree.
        for (var x = rows.MinX; x <= rows.MaxX + 0.1f; x += rows.Width / MathF.Max(1f, MathF.Round(rows.Width / 12f)))
        {
            city.Tree(new Vector3(x, Top, rows.MinZ), random, 0);
            city.Tree(new Vector3(x, Top, rows.MaxZ), random, 0);
        }

        var ring = inner.Inset(16f);
        foreach (var (x, z) in new[] { (ring.MinX, ring.MinZ), (ring.MaxX, ring.MinZ), (ring.MinX, ring.MaxZ), (ring.MaxX, ring.MaxZ) })
        {
            // Unit vector from the lamp towards the centre. Passing x before z to Atan2 measures
            // the yaw from north towards east, so the south-west lamp of a square plaza turns 45
            // degrees. The pickup lies 4 m along the same line.
            var facing = Vector2.Normalize(c - new Vector2(x, z));
            city.Lamp(new Vector3(x, Top, z), MathF.Atan2(facing.X, facing.Y) * Mathx.Rad2Deg);
            city.PickupPoint(new Vector3(x + facing.X * 4f, Top, z + facing.Y * 4f));
        }

        city.SpawnAreas.Add(inner.Inset(3f).ToBounds(0f, Top));
    }

    /// <summary>A darker band along the edges and two rings round the obelisk, so the square reads from the air.</summary>
    private static void Inlay(CityScene city, Ironshift.Platform.Core.Transform root, Rect2 inner)
    {
        var b = new MeshBuilder();
        var stone = new Color(0.66f, 0.6f, 0.54f);
        var y = Top + 0.01f;
        var band = inner.Inset(2f);
        const float w = 2.5f;
        MeshShapes.Top(b, band with { MaxZ = band.MinZ + w }, y, stone);
        MeshShapes.Top(b, band with { MinZ = band.MaxZ - w }, y, stone);
        // The side strips stop short by the band's width at both ends, so they meet the first two
        // without overlapping in the corners.
        MeshShapes.Top(b, new Rect2(band.MinX, band.MinZ + w, band.MinX + w, band.MaxZ - w), y, stone);
        MeshShapes.Top(b, new Rect2(band.MaxX - w, band.MinZ + w, band.MaxX, band.MaxZ - w), y, stone);
        var c = inner.Center;
        MeshShapes.EllipseRing(b, c, new Vector2(15f, 15f), new Vector2(13f, 13f), y, stone, 48);
        MeshShapes.EllipseRing(b, c, new Vector2(24f, 24f), new Vector2(23f, 23f), y, stone, 64);
        city.Visual("Inlay", root, b.ToMesh("plaza-inlay"), city.Palette.Painted, Vector3.Zero);
    }

    private static void Obelisk(CityScene city, Vector3 at)
    {
        var b = new MeshBuilder();
        var white = Color.White;
        MeshShapes.Box(b, new Vector3(-5f, 0f, -5f), new Vector3(5f, 0.8f, 5f), new Color(0.85f, 0.85f, 0.85f));
        MeshShapes.Box(b, new Vector3(-3.6f, 0.8f, -3.6f), new Vector3(3.6f, 2f, 3.6f), new Color(0.92f, 0.92f, 0.92f));
        MeshShapes.Box(b, new Vector3(-2.4f, 2f, -2.4f), new Vector3(2.4f, 4.5f, 2.4f), white);
        MeshShapes.Box(b, new Vector3(-1.3f, 4.5f, -1.3f), new Vector3(1.3f, 26f, 1.3f), white);
        // A four-sided cone is a pyramid; turned 45 degrees, its sides line up with the shaft. Its
        // corner radius of 1.85 matches the shaft's half diagonal, 1.3 times the root of 2.
        MeshShapes.Part(b, MeshFactory.CreateCone(0.5f, 1f, 4), new Vector3(0f, 27.5f, 0f), new Vector3(3.7f, 3f, 3.7f), white, 45f);
        var obj = city.Visual("Obelisk", city.Root("Props"), b.ToMesh("obelisk"), city.Palette.Marble, at, tag: GameTags.Buildings);
        // As wide as the second step, so the lowest one reaches beyond the box. The Buildings
        // entry repeats it in world space and must match.
        CityScene.Solid(obj, new Vector3(7.2f, 29f, 7.2f), new Vector3(0f, 14.5f, 0f));
        city.Buildings.Add(Bounds.FromCenterSize(at + new Vector3(0f, 14.5f, 0f), new Vector3(7.2f, 29f, 7.2f)));
    }
}
