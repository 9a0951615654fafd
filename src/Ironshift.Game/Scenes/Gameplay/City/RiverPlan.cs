namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>Where the river channel lies and where the bridges cross it.</summary>
internal sealed class RiverPlan
{
    public const float Surface = -2f;
    public const float BedTop = -5f;
    public const float WallThickness = 1f;

    public RiverPlan(StreetGrid grid)
    {
        var layout = grid.Layout;
        var row = grid.Inner(new BlockRect(0, layout.RiverRow, 0, layout.RiverRow));
        KerbSouth = row.MinZ;
        KerbNorth = row.MaxZ;
        var centre = (row.MinZ + row.MaxZ) * 0.5f;
        South = centre - layout.RiverWidth * 0.5f;
        North = centre + layout.RiverWidth * 0.5f;
        if (North - South > row.Depth - 2f * (layout.SidewalkWidth + 6f))
        {
            throw new ArgumentException($"city layout: a river {layout.RiverWidth} m wide leaves no banks in a row {row.Depth:F0} m deep");
        }

        foreach (var line in layout.BridgeLines.Order())
        {
            if (line < 0 || line > grid.N)
            {
                throw new ArgumentException($"city layout: bridge line {line} is not a street line");
            }

            var half = grid.LineWidth(line) * 0.5f;
            Bridges.Add((line, grid.X[line] - half - layout.SidewalkWidth, grid.X[line] + half + layout.SidewalkWidth, half));
        }
    }

    /// <summary>Bank edges of the channel.</summary>
    public float South { get; }

    public float North { get; }

    /// <summary>Kerbs of the riverside drives.</summary>
    public float KerbSouth { get; }

    public float KerbNorth { get; }

    /// <summary>Each bridge: its street line, the x extent of its deck, and half its roadway.</summary>
    public List<(int Line, float MinX, float MaxX, float HalfRoad)> Bridges { get; } = [];

    public float WaterSouth => South + WallThickness;

    public float WaterNorth => North - WallThickness;
}
