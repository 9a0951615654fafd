using System.Numerics;
using Ironshift.Game.Scenes.Gameplay.City;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// What the level's pieces need to know of the city they stand in: where the robot starts and its
/// heading in degrees, the half-size of the ground square, and two landmarks the intro flies past.
/// </summary>
internal sealed record PlaySite(Vector3 Spawn, float Yaw, float Half, Vector3 Downtown, Vector3 Square)
{
    private const float SouthOfSquare = 110f;

    /// <summary>On the north-south avenue nearest the enemies' square, a block south of it, facing north.</summary>
    public static PlaySite Of(CityMap map)
    {
        var square = map.GroundSpawnCentre;
        var half = map.Area.Max.X;
        CityStreet? best = null;
        foreach (var street in map.Streets)
        {
            if (!street.IsAvenue || MathF.Abs(street.Direction.Z) < 0.99f || MathF.Abs(street.Points[0].X) > half - 50f)
            {
                continue;
            }

            if (best is null || MathF.Abs(street.Points[0].X - square.X) < MathF.Abs(best.Points[0].X - square.X))
            {
                best = street;
            }
        }

        var at = new Vector3(best?.Points[0].X ?? square.X, 0f, square.Z - SouthOfSquare);

        // Never in the river: step north along the avenue until dry.
        while (map.River.Contains(at with { Y = map.River.Center.Y }))
        {
            at.Z += 10f;
        }

        return new PlaySite(at, 0f, half, map.Downtown, square);
    }

    /// <summary>Development only: on the south bank facing the open water west of the first bridge, a few steps from the edge.</summary>
    public static PlaySite ByTheRiver(CityMap map)
    {
        var site = Of(map);
        var water = map.WaterVolumes[0];
        var at = new Vector3(water.Center.X, 0f, map.River.Min.Z - 8f);
        return site with { Spawn = at, Yaw = 0f };
    }
}
