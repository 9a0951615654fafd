/*
 * Builds a detailed mesh and its far version from one design, with the same index layout in both:
 * walls, then roofs, then roof structures. The sub-meshes are cut from the index counts noted
 * between these steps, so geometry must be added in that order. Build shifts the tiers to the
 * origin, makes the far mesh first, clears the shared builder and then makes the detailed one.
 * Roof details come from a Random seeded with the design's DetailSeed, which lets both meshes
 * agree.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// Turns a <see cref="BuildingSpec"/> into one mesh around its footprint centre: sub-mesh 0 the walls
/// (window texture), sub-mesh 1 the roofs, and sub-mesh 2, when there is any, the structures on the
/// roof (drawn in concrete, whatever the roof). One reused builder. Its low-detail stand-in, drawn
/// from afar, keeps the walls, roofs, spires and stair housings and leaves out parapets and other roof structures.
/// </summary>
internal sealed class BuildingMesher
{
    private const float ParapetHeight = 0.9f;
    private const float RoofShade = 0.86f;

    /// <summary>
    /// Shared by the methods that add geometry, so one mesher can run only one Build at a time.
    /// </summary>
    private readonly MeshBuilder b = new();

    public Mesh Build(BuildingSpec design, string name)
    {
        b.Clear();
        var centre = design.Footprint.Center;
        var tiers = new Rect2[design.Tiers.Count];
        for (var i = 0; i < tiers.Length; i++)
        {
            var r = design.Tiers[i].Rect;
            // Moves the footprint centre to the origin, where the placed object has its position:
            // a side from 100 to 120 becomes -10 to 10. The centre's Y is the ground's Z.
            tiers[i] = new Rect2(r.MinX - centre.X, r.MinZ - centre.Y, r.MaxX - centre.X, r.MaxZ - centre.Y);
        }

        var far = Far(design, tiers, name);
        // Drops the far geometry, which would otherwise end up in the detailed mesh and shift its
        // index ranges.
        b.Clear();
        AddWalls(design, tiers, parapets: true);
        var wallIndices = b.IndexCount;
        AddRoofs(design, tiers);
        var roofIndices = b.IndexCount - wallIndices;
        AddRoofStructures(design, tiers[^1]);
        var structureIndices = b.IndexCount - wallIndices - roofIndices;
        var mesh = b.ToMesh(name);
        // With 96 wall, 30 roof and 36 structure indices the ranges start at 0, 96 and 126. A
        // gable roof adds no structures, so it gets two sub-meshes and needs two materials.
        if (structureIndices > 0)
        {
            mesh.SetSubMeshes(new SubMesh(0, wallIndices), new SubMesh(wallIndices, roofIndices), new SubMesh(wallIndices + roofIndices, structureIndices));
        }
        else
        {
            mesh.SetSubMeshes(new SubMesh(0, wallIndices), new SubMesh(wallIndices, roofIndices));
        }

        mesh.LowDetail = far;
        return mesh;
    }

    /// <summary>
    /// Expects an empty builder, since the wall range starts at index 0 and takes the whole count
    /// so far.
    /// </summary>
    private Mesh Far(BuildingSpec design, Rect2[] tiers, string name)
    {
        AddWalls(design, tiers, parapets: false);
        var wallIndices = b.IndexCount;
        AddRoofs(design, tiers);
        var roofIndices = b.IndexCount - wallIndices;
        // The masts mark the skyline from across the city; the stair housings keep roofs seen from
        // the air from looking bare.
        if (design.Roof == RoofKind.Spire)
        {
            Spire(tiers[^1], design.Height, new Random(design.DetailSeed));
        }
        else if (design.Roof == RoofKind.Flat)
        {
            // The housing is the first thing drawn from this seed here and in AddRoofStructures,
            // so it has the same size and place in both meshes. A draw put before it in only one
            // of them would make it jump when the meshes change over.
            Housing(tiers[^1], design.Height, new Random(design.DetailSeed));
        }

        var mesh = b.ToMesh(name + " far");
        var structureIndices = b.IndexCount - wallIndices - roofIndices;
        mesh.SetSubMeshes(structureIndices > 0
            ? [new SubMesh(0, wallIndices), new SubMesh(wallIndices, roofIndices), new SubMesh(wallIndices + roofIndices, structureIndices)]
            : [new SubMesh(0, wallIndices), new SubMesh(wallIndices, roofIndices)]);
        return mesh;
    }

    private void AddWalls(BuildingSpec design, Rect2[] tiers, bool parapets)
    {
        var (bay, floor) = FacadeTextures.TileSize(design.Style);
        var shade = new Color(design.Shade, design.Shade, design.Shade);
        var y = 0f;
        // Each tier's walls start where the last one's ended: tops of 36, 60 and 80 give walls 0
        // to 36, 36 to 60 and 60 to 80. Only the last tier can carry the gable; lower ones keep
        // their parapets.
        for (var i = 0; i < tiers.Length; i++)
        {
            var top = design.Tiers[i].Top;
            MeshShapes.Walls(b, tiers[i], y, top, bay, floor, shade);
            var last = i == tiers.Length - 1;
            if (last && design.Roof == RoofKind.Gable)
            {
                MeshShapes.GableEnds(b, tiers[i], top, design.Rise, shade);
            }
            else if (parapets)
            {
                MeshShapes.Parapet(b, tiers[i], top, ParapetHeight, 0.35f, shade);
            }

            y = top;
        }
    }

    private void AddRoofs(BuildingSpec design, Rect2[] tiers)
    {
        var roof = new Color(RoofShade, RoofShade, RoofShade);
        for (var i = 0; i < tiers.Length; i++)
        {
            var top = design.Tiers[i].Top;
            if (i == tiers.Length - 1 && design.Roof == RoofKind.Gable)
            {
                MeshShapes.GableSlopes(b, tiers[i], top, design.Rise, roof);
            }
            else
            {
                // Lower tiers get a top as well, because the tier above is narrower and leaves a
                // terrace showing.
                MeshShapes.Top(b, tiers[i], top, roof);
            }
        }
    }

    private void AddRoofStructures(BuildingSpec design, Rect2 r)
    {
        var random = new Random(design.DetailSeed);
        var h = design.Height;
        switch (design.Roof)
        {
            case RoofKind.Flat:
                Housing(r, h, random);
                PlantBoxes(r, h, random, 1 + random.Next(3));
                break;
            case RoofKind.Tank:
                Tank(r, h, random);
                PlantBoxes(r, h, random, 1);
                break;
            case RoofKind.Helipad:
                Helipad(r, h);
                break;
            case RoofKind.Spire:
                Spire(r, h, random);
                break;
        }
    }

    /// <summary>The stair and lift housing.</summary>
    private void Housing(Rect2 r, float h, Random random)
    {
        // The housing is at most the roof's side less 3, while the area it may stand in is the
        // side less 2.4, so it fits with 0.6 left over. A roof 7 wide caps it at 4.
        var w = MathF.Min(3f + (float)random.NextDouble() * 2f, r.Width - 3f);
        var d = MathF.Min(3f + (float)random.NextDouble() * 1.5f, r.Depth - 3f);
        var p = Spot(r.Inset(1.2f), w, d, random);
        MeshShapes.Box(b, new Vector3(p.X - w * 0.5f, h, p.Y - d * 0.5f), new Vector3(p.X + w * 0.5f, h + 3f, p.Y + d * 0.5f), new Color(0.95f, 0.94f, 0.92f));
    }

    private void PlantBoxes(Rect2 r, float h, Random random, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var p = Spot(r.Inset(1.2f), 2f, 1.5f, random);
            var k = 0.68f + (float)random.NextDouble() * 0.15f;
            MeshShapes.Box(b, new Vector3(p.X - 1f, h, p.Y - 0.75f), new Vector3(p.X + 1f, h + 1.3f, p.Y + 0.75f), new Color(k, k, k));
        }
    }

    private void Tank(Rect2 r, float h, Random random)
    {
        var p = Spot(r.Inset(1.5f), 3.6f, 3.6f, random);
        var at = new Vector3(p.X, h, p.Y);
        // The parts stack without gaps: the base ends at 1.6, the cylinder, 4 tall around 3.6,
        // ends at 5.6, and the cone, 0.8 tall around 6, ends at 6.4. Changing one height means
        // moving the parts above it.
        MeshShapes.Box(b, at + new Vector3(-1.6f, 0f, -1.6f), at + new Vector3(1.6f, 1.6f, 1.6f), new Color(0.45f, 0.45f, 0.47f));
        MeshShapes.Part(b, MeshFactory.Cylinder, at + new Vector3(0f, 3.6f, 0f), new Vector3(3.6f, 4f, 3.6f), new Color(0.78f, 0.6f, 0.45f));
        MeshShapes.Part(b, MeshFactory.Cone, at + new Vector3(0f, 6f, 0f), new Vector3(3.8f, 0.8f, 3.8f), new Color(0.5f, 0.42f, 0.36f));
    }

    private void Helipad(Rect2 r, float h)
    {
        var side = MathF.Min(r.Width, r.Depth) - 3f;
        var c = r.Center;
        var pad = Rect2.FromCenter(c.X, c.Y, side, side);
        MeshShapes.Box(b, new Vector3(pad.MinX, h, pad.MinZ), new Vector3(pad.MaxX, h + 0.25f, pad.MaxZ), Color.White);
        // The grey slab starts on top of the white one and is 0.9 smaller per side, so the white
        // shows as a border.
        var inner = pad.Inset(0.9f);
        MeshShapes.Box(b, new Vector3(inner.MinX, h + 0.25f, inner.MinZ), new Vector3(inner.MaxX, h + 0.3f, inner.MaxZ), new Color(0.42f, 0.42f, 0.44f));
    }

    private void Spire(Rect2 r, float h, Random random)
    {
        var c = r.Center;
        var s = MathF.Min(r.Width, r.Depth) * 0.45f;
        MeshShapes.Box(b, new Vector3(c.X - s * 0.5f, h, c.Y - s * 0.5f), new Vector3(c.X + s * 0.5f, h + 4f, c.Y + s * 0.5f), new Color(0.55f, 0.57f, 0.6f));
        var mast = 9f + (float)random.NextDouble() * 7f;
        // The mast is placed by its middle, on top of the base that is 4 tall: a roof at 100 and a
        // mast of 10 put it at 109, reaching from 104 to 114.
        MeshShapes.Part(b, MeshFactory.Cylinder, new Vector3(c.X, h + 4f + mast * 0.5f, c.Y), new Vector3(0.9f, mast, 0.9f), new Color(0.8f, 0.8f, 0.82f));
    }

    /// <summary>A random centre for a w × d box inside r.</summary>
    private static Vector2 Spot(Rect2 r, float w, float d, Random random)
    {
        // Half the box is added first so that it stays inside: a box 4 wide in a range from 0 to
        // 10 gets a centre between 2 and 8. If the box is wider than r, the random part is zero
        // and it starts at the minimum edge.
        var x = r.MinX + w * 0.5f + (float)random.NextDouble() * MathF.Max(0f, r.Width - w);
        var z = r.MinZ + d * 0.5f + (float)random.NextDouble() * MathF.Max(0f, r.Depth - d);
        return new Vector2(x, z);
    }
}
