using System.Numerics;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// One straight street from intersection to intersection. Its points run along the centre line from
/// one end to the other, through every intersection on it, at most the layout's node spacing apart;
/// the road-node markers stand on these points.
/// </summary>
/// <param name="Name">Also the name of its object under "RoadNodes".</param>
/// <param name="Points">Centre line at ground level, end to end.</param>
/// <param name="Width">Kerb to kerb.</param>
/// <param name="LaneWidth">Width of one lane; lanes lie side by side from the centre line out (a road node's lane width).</param>
/// <param name="Lanes">All lanes, both directions together.</param>
/// <param name="IsAvenue">A four-lane avenue (or the ring road) rather than a two-lane street.</param>
/// <param name="Intersections">Ids of the intersections it passes, in the order of <see cref="Points"/>.</param>
public sealed record CityStreet(
    string Name,
    IReadOnlyList<Vector3> Points,
    float Width,
    float LaneWidth,
    int Lanes,
    bool IsAvenue,
    IReadOnlyList<int> Intersections)
{
    /// <summary>Unit vector from the first point to the last.</summary>
    public Vector3 Direction => Vector3.Normalize(Points[^1] - Points[0]);

    public float Length => Vector3.Distance(Points[0], Points[^1]);
}
