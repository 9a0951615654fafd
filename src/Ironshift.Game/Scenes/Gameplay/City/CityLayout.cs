using System.Numerics;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// What the city looks like: a square grid of blocks around the origin, a river replacing one row of
/// blocks, superblocks for the parks and the stadium, and the random seed that varies the rest.
/// Distances in metres; grid lines and blocks count from the south-west corner.
/// </summary>
public sealed record CityLayout
{
    public int Seed { get; init; } = 1;

    /// <summary>Edge of the ground square.</summary>
    public float Size { get; init; } = 1200f;

    /// <summary>Blocks along each side; there is one more street line than blocks.</summary>
    public int Blocks { get; init; } = 12;

    /// <summary>Kerb to kerb, two lanes and parking.</summary>
    public float StreetWidth { get; init; } = 12f;

    /// <summary>Kerb to kerb, four lanes.</summary>
    public float AvenueWidth { get; init; } = 20f;

    /// <summary>Every n-th line is an avenue, counted from the ring road.</summary>
    public int AvenueEvery { get; init; } = 3;

    /// <summary>How far the inner street lines stray from an even grid, so blocks differ in size.</summary>
    public float LineJitter { get; init; } = 6f;

    public float SidewalkWidth { get; init; } = 3.5f;

    public float LaneWidth { get; init; } = 3.5f;

    /// <summary>The block row the river replaces; it runs west to east across the whole city.</summary>
    public int RiverRow { get; init; } = 3;

    /// <summary>Bank edge to bank edge.</summary>
    public float RiverWidth { get; init; } = 46f;

    /// <summary>North-south street lines that cross the river on a bridge; the others end at the riverside drives.</summary>
    public IReadOnlyList<int> BridgeLines { get; init; } = [3, 6, 9];

    public BlockRect Stadium { get; init; } = new(8, 8, 9, 9);

    public IReadOnlyList<BlockRect> Parks { get; init; } = [new(3, 6, 4, 7), new(9, 1, 9, 1), new(1, 9, 1, 9), new(10, 5, 10, 5), new(6, 10, 6, 10), new(1, 1, 1, 1)];

    /// <summary>The paved square where the ground enemies come from.</summary>
    public BlockRect Plaza { get; init; } = new(5, 5, 5, 5);

    /// <summary>Where the tallest towers stand; heights fall off with the distance from it.</summary>
    public Vector2 Downtown { get; init; } = new(0f, 20f);

    public float MinBuildingHeight { get; init; } = 8f;

    public float MaxBuildingHeight { get; init; } = 80f;

    /// <summary>Smallest and largest building footprint side.</summary>
    public float MinFootprint { get; init; } = 10f;

    public float MaxFootprint { get; init; } = 30f;

    /// <summary>Road nodes are at most this far apart along a street.</summary>
    public float NodeSpacing { get; init; } = 30f;

    /// <summary>Drone patrol loops along street lines (line indices, corners included) and their cruising height.</summary>
    public IReadOnlyList<(BlockRect Lines, float Height)> FlyingLoops { get; init; } =
    [
        (new(4, 4, 8, 8), 68f),
        (new(8, 8, 10, 10), 52f),
        (new(3, 6, 5, 8), 45f),
        (new(1, 2, 11, 5), 58f),
        (new(2, 9, 7, 11), 55f),
        (new(1, 0, 6, 2), 42f),
        (new(9, 4, 11, 7), 62f),
    ];

    public float MinFlyingHeight { get; init; } = 40f;

    public float MaxFlyingHeight { get; init; } = 70f;

    /// <summary>From the ground's edge to the crest of the wooded bank that closes the city in.</summary>
    public float EdgeBankWidth { get; init; } = 48f;

    public float EdgeBankHeight { get; init; } = 24f;

    /// <summary>How far up the bank, from the ground's edge, the invisible walls stand: the woods begin just beyond.</summary>
    public float EdgeWallDistance { get; init; } = 8f;

    /// <summary>The invisible lid over the world, above the highest flight.</summary>
    public float CeilingHeight { get; init; } = 500f;

    public float NavCellSize { get; init; } = 2f;

    /// <summary>
    /// Reference cells of the navigation search. Four bake in under half the time of eight over this
    /// city, and long paths expand only a few percent more cells.
    /// </summary>
    public int NavLandmarks { get; init; } = 4;
}
