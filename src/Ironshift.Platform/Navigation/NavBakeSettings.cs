using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Navigation;

/// <summary>How a <see cref="NavGrid"/> is baked. Distances in metres.</summary>
public sealed record NavBakeSettings
{
    public float CellSize { get; init; } = 2f;

    /// <summary>Blockers grow by this much, so a path through walkable cell centres keeps the agent clear of walls.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Blockers whose bottom is at least this far above the ground (overhangs, bridges) do not block.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>The largest ground height difference between neighbouring cells an agent can step over.</summary>
    public float StepHeight { get; init; } = 0.5f;

    /// <summary>The area covered; the walkable inputs' extent when null.</summary>
    public Bounds? Area { get; init; }

    /// <summary>
    /// Reference cells whose distance fields sharpen the search heuristic (more is faster on long
    /// paths, at 4 bytes per cell each); 0 uses the plain octile distance.
    /// </summary>
    public int Landmarks { get; init; } = 8;

    internal void Validate()
    {
        if (!(CellSize > 0f) || AgentRadius < 0f || AgentHeight < 0f || StepHeight < 0f || Landmarks is < 0 or > 32)
        {
            throw new ArgumentException($"bad navigation bake settings: {this}");
        }
    }
}
