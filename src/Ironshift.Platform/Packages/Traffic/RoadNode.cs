using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Packages.Traffic;

/// <summary>
/// One point of a road: nodes link into chains through <see cref="previousNode"/> and <see cref="nextNode"/>.
/// On a "TwoWay" road vehicles drive both ways, each keeping to its own side, and turn round at the chain's
/// ends; on any other mode they drive one way and stop at the last node. A spawner that searches for nodes
/// with an overlap query needs a collider on the node (a small trigger will do).
/// </summary>
public sealed class RoadNode : Component
{
    public const string TwoWay = "TwoWay";
    public const string OneWay = "OneWay";

    public RoadNode? previousNode;
    public RoadNode? nextNode;

    /// <summary>Width of one lane in metres; a lane's centre line runs half of it beside the node.</summary>
    public float laneWidth = 4f;

    public string mode = TwoWay;

    public bool IsTwoWay => mode == TwoWay;

    /// <summary>The flat direction of the chain through this node (previous to next), bisecting at corners.</summary>
    public Vector3 Tangent
    {
        get
        {
            var here = Transform.Position;
            var incoming = previousNode.Exists() ? Mathx.NormalizeOrZero(Mathx.Flat(here - previousNode.Transform.Position)) : Vector3.Zero;
            var outgoing = nextNode.Exists() ? Mathx.NormalizeOrZero(Mathx.Flat(nextNode.Transform.Position - here)) : Vector3.Zero;
            var both = Mathx.NormalizeOrZero(incoming + outgoing);
            return both != Vector3.Zero ? both : outgoing != Vector3.Zero ? outgoing : incoming != Vector3.Zero ? incoming : Vector3.UnitZ;
        }
    }

    /// <summary>The centre of the lane on that side of this node.</summary>
    public Vector3 LanePoint(DrivingSide side)
    {
        var right = Vector3.Cross(Vector3.UnitY, Tangent);
        var sign = side == DrivingSide.Right ? 1f : -1f;
        return Transform.Position + (right * (sign * laneWidth * 0.5f));
    }

    /// <summary>The neighbour one step along the chain: forwards means towards <see cref="nextNode"/>.</summary>
    public RoadNode? Neighbour(bool forwards)
    {
        var n = forwards ? nextNode : previousNode;
        return n.Exists() ? n : null;
    }
}
