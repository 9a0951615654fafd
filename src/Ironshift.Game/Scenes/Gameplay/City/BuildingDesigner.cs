/*
 * Draws the style, size, roof and stepping of a building from its lot and its distance from
 * downtown. Design runs in a fixed order, because the height depends on the footprint, the style
 * on the height, the floor size on the style, and the roof and tiers on the height rounded to
 * floors. Landmark starts from such a design and replaces its tiers, style, roof and tone. The
 * helpers draw from the one shared Random, so the order of calls is part of the result.
 */
using System.Numerics;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// Chooses a building for a lot: tall glass and stone towers near downtown, offices in between,
/// brick and plaster houses with pitched roofs towards the edge.
/// </summary>
internal sealed class BuildingDesigner(CityLayout layout, Random random)
{
    /// <summary>How central a point is: 1 downtown, falling towards 0 at the edge.</summary>
    public float Centrality(Vector2 p) => MathF.Exp(-Vector2.DistanceSquared(p, layout.Downtown) / (270f * 270f));

    /// <summary>Downtown lots are larger, for towers with room around them.</summary>
    public (float Min, float Max) LotSize(Vector2 blockCentre)
    {
        var core = Centrality(blockCentre);
        var max = layout.MaxFootprint + 2f;
        return (layout.MinFootprint + 2f + core * 8f, max);
    }

    /// <summary>A building on the lot, or null when the lot is too small for one.</summary>
    public BuildingSpec? Design(Rect2 lot)
    {
        if (MathF.Min(lot.Width, lot.Depth) < layout.MinFootprint)
        {
            return null;
        }

        var core = Centrality(lot.Center);
        var gap = 0.8f + Next() * 1.2f;
        // Half the surplus over the minimum footprint caps the gap on each side: a lot 3 wider
        // than the minimum gives up at most 1.5 per side. The size check above keeps this from
        // going negative.
        var spare = new Vector2(lot.Width - layout.MinFootprint, lot.Depth - layout.MinFootprint) * 0.5f;
        var footprint = Clamp(lot.Inset(MathF.Min(gap, spare.X), MathF.Min(gap, spare.Y)));
        var minSide = MathF.Min(footprint.Width, footprint.Depth);
        var height = Height(core, minSide);
        var style = Style(core, height);
        var (_, floor) = FacadeTextures.TileSize(style);
        // Whole floors keep the window texture from being cut. Rounding can pass the maximum, so
        // the loop takes floors off again: with a floor of 3 and a maximum of 98, 98 rounds to 99
        // and drops to 96.
        height = MathF.Max(layout.MinBuildingHeight, MathF.Round(height / floor) * floor);
        while (height > layout.MaxBuildingHeight)
        {
            height -= floor;
        }

        var roof = Roof(style, height);
        // An index into the palette's Roofs. Gables take 2 or 3. The rest take 4 in 12% of cases,
        // and the remainder splits 55 to 45 between 0 and 1.
        var roofMaterial = roof == RoofKind.Gable ? (Next() < 0.7f ? 2 : 3) : Next() < 0.12f ? 4 : Next() < 0.55f ? 0 : 1;
        var tone = random.Next(3 + (style == FacadeStyle.Glass ? 1 : 0));
        var shade = 0.88f + Next() * 0.12f;
        return new BuildingSpec(Tiers(footprint, height, floor), style, tone, roofMaterial, roof, shade, random.Next());
    }

    /// <summary>The city's tallest tower: glass, stepped twice, with a mast.</summary>
    public BuildingSpec? Landmark(Rect2 lot)
    {
        if (Design(lot) is not { } plain || MathF.Min(plain.Footprint.Width, plain.Footprint.Depth) < 18f)
        {
            return null;
        }

        var (_, floor) = FacadeTextures.TileSize(FacadeStyle.Glass);
        var height = MathF.Floor(layout.MaxBuildingHeight / floor) * floor;
        var f = plain.Footprint;
        // With a height of 100 and a floor of 4 the tiers end at 44, 80 and 100. The top tier
        // loses 5 per side, so the 18 demanded above leaves it at least 8 wide.
        List<(Rect2, float)> tiers = [(f, MathF.Round(height * 0.45f / floor) * floor), (f.Inset(2.5f), MathF.Round(height * 0.78f / floor) * floor), (f.Inset(5f), height)];
        return plain with { Tiers = tiers, Style = FacadeStyle.Glass, Roof = RoofKind.Spire, Tone = 0 };
    }

    private float Height(float core, float minSide)
    {
        var min = layout.MinBuildingHeight;
        var max = layout.MaxBuildingHeight;
        var ceiling = 14f + (max - 14f) * core;
        var u = Next();
        // Squaring u outside the core favours low houses: u = 0.5 gives only a quarter of the
        // range. In the core, with a ceiling of 57, it gives about 41.
        var h = core > 0.35f ? ceiling * (0.45f + 0.55f * u) : min + (ceiling - min) * u * u;

        // A few landmarks stand out of their district.
        if (Next() < 0.03f)
        {
            h = h * 1.8f + 10f;
        }

        // Slender lots get no skyscrapers.
        return Math.Clamp(MathF.Min(h, minSide * 3f + 12f), min, max);
    }

    private FacadeStyle Style(float core, float height)
    {
        var u = Next();
        if (height >= 30f)
        {
            return u < 0.25f + 0.55f * core ? FacadeStyle.Glass : FacadeStyle.Office;
        }

        return u < 0.15f + 0.3f * core ? FacadeStyle.Office : u < 0.65f ? FacadeStyle.Brick : FacadeStyle.Plaster;
    }

    private RoofKind Roof(FacadeStyle style, float height)
    {
        // One draw serves all the tests, so they depend on each other: a low brick house that
        // misses the gable has u of at least 0.65 and ends up flat, never with a tank.
        var u = Next();
        if (height >= layout.MaxBuildingHeight - 10f)
        {
            return u < 0.6f ? RoofKind.Spire : RoofKind.Helipad;
        }

        if (style is FacadeStyle.Brick or FacadeStyle.Plaster && height <= 16f && u < 0.65f)
        {
            return RoofKind.Gable;
        }

        if (height >= 45f && u < 0.35f)
        {
            return RoofKind.Helipad;
        }

        return style != FacadeStyle.Glass && height is >= 14f and <= 40f && u < 0.25f ? RoofKind.Tank : RoofKind.Flat;
    }

    /// <summary>Tall buildings step back once or twice, on whole floors.</summary>
    private List<(Rect2, float)> Tiers(Rect2 footprint, float height, float floor)
    {
        var tiers = new List<(Rect2, float)>();
        var minSide = MathF.Min(footprint.Width, footprint.Depth);
        if (height > 36f && minSide >= 17f && Next() < 0.55f)
        {
            var steps = height > 60f && minSide >= 22f && Next() < 0.5f ? 2 : 1;
            var rect = footprint;
            var y = 0f;
            for (var s = 0; s <= steps; s++)
            {
                // The last tier takes the full height, so the building ends where Design says. A
                // tier that rounds to no more than the one below is skipped, though its inset
                // still applies.
                var top = s == steps ? height : MathF.Round(height * (s == 0 ? 0.35f + Next() * 0.25f : 0.75f) / floor) * floor;
                if (top > y)
                {
                    tiers.Add((rect, top));
                    y = top;
                }

                rect = rect.Inset(2f + Next() * 2f);
            }
        }
        else
        {
            tiers.Add((footprint, height));
        }

        return tiers;
    }

    private Rect2 Clamp(Rect2 r)
    {
        var c = r.Center;
        return Rect2.FromCenter(c.X, c.Y, MathF.Min(r.Width, layout.MaxFootprint), MathF.Min(r.Depth, layout.MaxFootprint));
    }

    private float Next() => (float)random.NextDouble();
}
