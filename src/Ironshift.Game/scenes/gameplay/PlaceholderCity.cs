/*
 * Lays out a square city, 640 units a side and centred on the origin, under one static root. Build
 * puts down the ground, the streets and the river, then visits the 8 by 8 cells between the
 * streets. A cell is left to the river, made a park or handed to Block, which adds a pavement and
 * four buildings. The flat layers have no colliders and lie at slightly different heights above
 * the ground. One seeded random generator is shared by the blocks, so the order of visits shapes
 * the result.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Math;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// A stand-in city until the real one is built: ground, a grid of streets, blocks of buildings, a
/// river and two parks, all static. The play spot is the south end of the middle avenue.
/// </summary>
internal static class PlaceholderCity
{
    /// <summary>
    /// The full side of 640 must stay a whole multiple of Pitch for the streets to end on the edge,
    /// and RiverX must be the centre of a column of cells.
    /// </summary>
    public const float Half = 320f;
    private const float Pitch = 80f;
    private const float StreetWidth = 16f;
    private const float RiverX = 200f;
    private const float RiverWidth = 50f;

    private static readonly Color Grass = new(0.36f, 0.52f, 0.3f);
    private static readonly Color Asphalt = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Pavement = new(0.6f, 0.59f, 0.56f);
    private static readonly Color River = new(0.18f, 0.42f, 0.62f);
    private static readonly Color[] Facades =
    [
        new(0.72f, 0.7f, 0.66f), new(0.55f, 0.6f, 0.68f), new(0.78f, 0.66f, 0.52f),
        new(0.47f, 0.5f, 0.55f), new(0.85f, 0.82f, 0.74f), new(0.62f, 0.45f, 0.38f),
    ];

    /// <summary>Where the robot stands at the start, and its heading in degrees of yaw.</summary>
    public static (Vector3 Position, float Yaw) Spawn => (new Vector3(0f, 0f, -200f), 0f);

    public static void Build(World world)
    {
        var root = world.CreateObject("City").Transform;
        root.GameObject.IsStatic = true;
        // The box is 1 thick and centred at -0.5, which puts its top at exactly y = 0.
        var ground = Shapes.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Half * 2f, 1f, Half * 2f), Grass, root, isStatic: true);
        ground.Tag = "Ground";

        // Runs from -320 to 320 inclusive, giving nine streets each way, the outer ones centred on
        // the city's edge. North-south streets top out at 0.04 and east-west ones at 0.05, so
        // their surfaces do not coincide and flicker where they cross.
        for (var s = -Half; s <= Half; s += Pitch)
        {
            Shapes.Box(world, "StreetNS", new Vector3(s, 0.02f, 0f), new Vector3(StreetWidth, 0.04f, Half * 2f), Asphalt, root, isStatic: true, collider: false);
            Shapes.Box(world, "StreetEW", new Vector3(0f, 0.03f, s), new Vector3(Half * 2f, 0.04f, StreetWidth), Asphalt, root, isStatic: true, collider: false);
        }

        var water = Shapes.Box(world, "River", new Vector3(RiverX, 0.05f, 0f), new Vector3(RiverWidth, 0.1f, Half * 2f), River, root, isStatic: true, collider: false);
        water.Tag = "Water";
        water.Layer = Layers.Water;

        // The fixed seed gives the same city on each run. An extra draw, or another loop order,
        // changes the buildings that come after it.
        var random = new Random(7);
        // Starts half a pitch in, at -280, so the loop steps through cell centres: -280, -200 and
        // so on up to 280.
        for (var bx = -Half + Pitch * 0.5f; bx < Half; bx += Pitch)
        {
            for (var bz = -Half + Pitch * 0.5f; bz < Half; bz += Pitch)
            {
                // Matches the column at x = 200, where the river fills the space between the
                // streets at 160 and 240.
                if (MathF.Abs(bx - RiverX) < 1f)
                {
                    continue;
                }

                // Exact float comparison works because these centres are whole numbers reached in
                // steps of 80. With another Pitch the pairs might match no cell and the parks
                // would vanish.
                if ((bx, bz) is (-120f, 120f) or (120f, -40f))
                {
                    Shapes.Box(world, "Park", new Vector3(bx, 0.06f, bz), new Vector3(58f, 0.1f, 58f), new Color(0.3f, 0.6f, 0.28f), root, isStatic: true, collider: false);
                    continue;
                }

                Block(world, root, random, new Vector3(bx, 0f, bz));
            }
        }
    }

    /// <summary>A pavement slab with four buildings on it, each its own height and colour.</summary>
    private static void Block(World world, Transform root, Random random, Vector3 centre)
    {
        // With the current values the slab is 80 - 16 = 64 wide, exactly the space between two
        // streets.
        var inner = Pitch - StreetWidth;
        Shapes.Box(world, "Pavement", centre + new Vector3(0f, 0.1f, 0f), new Vector3(inner, 0.2f, inner), Pavement, root, isStatic: true, collider: false);
        // Twelve units are kept free across the slab, so each lot is (64 - 12) / 2 = 26 wide.
        var lot = (inner - 12f) * 0.5f;
        for (var i = 0; i < 4; i++)
        {
            // x changes sign at every step and z after two, so the four indexes cover the four
            // corners. The offset is 13 + 2 = 15, so a full 26 wide building spans 2 to 28,
            // leaving 4 between neighbours and 4 to the slab's edge.
            var offset = new Vector3((i % 2 == 0 ? -1f : 1f) * (lot * 0.5f + 2f), 0f, (i < 2 ? -1f : 1f) * (lot * 0.5f + 2f));
            // Heights run from 14 to just under 60 and widths from above 20 to 26. The box is
            // raised by half its height to stand on y = 0.
            var height = 14f + (float)random.NextDouble() * 46f;
            var width = lot - (float)random.NextDouble() * 6f;
            var building = Shapes.Box(world, "Building", centre + offset + new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, width), Facades[random.Next(Facades.Length)], root, isStatic: true);
            building.Tag = "Buildings";
        }
    }
}
