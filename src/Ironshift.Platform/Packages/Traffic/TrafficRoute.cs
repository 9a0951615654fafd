using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Packages.Traffic;

/// <summary>
/// The road side of a traffic vehicle: which lane segment it is on, when it moves on to the next one,
/// where to aim and how fast the road allows. Reads and writes the node fields of its <see cref="TrafficAI"/>.
/// </summary>
internal sealed class TrafficRoute(TrafficAI ai)
{
    /// <summary>How far back and forth along the chain a vehicle looks for its road after leaving it.</summary>
    private const int RejoinSearch = 24;

    public bool Forwards => ai.status != TrafficAI.PreviousPoint;

    /// <summary>
    /// Settles a route handed over by a spawner: the next node, if it is a neighbour, decides the direction.
    /// A vehicle placed with no node at all starts from the nearest one.
    /// </summary>
    public void Settle(Vector3 position)
    {
        if (!ai.currentNode.Exists())
        {
            ai.currentNode = Nearest(ai.World, position);
            ai.nextNode = null;
        }

        var current = ai.currentNode;
        if (current is null)
        {
            return;
        }

        if (ai.nextNode.Exists())
        {
            if (ai.nextNode == current.nextNode && ai.nextNode != current.previousNode)
            {
                ai.status = TrafficAI.NextPoint;
            }
            else if (ai.nextNode == current.previousNode && ai.nextNode != current.nextNode)
            {
                ai.status = TrafficAI.PreviousPoint;
            }
        }
        else
        {
            ai.nextNode = current.Neighbour(Forwards);
        }
    }

    /// <summary>The lane direction of the segment being driven, or zero without one.</summary>
    public Vector3 LaneDirection()
    {
        if (!ai.currentNode.Exists() || !ai.nextNode.Exists())
        {
            return Vector3.Zero;
        }

        return Mathx.NormalizeOrZero(Mathx.Flat(ai.nextNode.LanePoint(ai.drivingSide) - ai.currentNode.LanePoint(ai.drivingSide)));
    }

    /// <summary>Moves on along the chain while the vehicle has passed the segment's end; returns where to aim and the road's speed.</summary>
    public Vector3 Aim(Vector3 position, float speed, out float allowed)
    {
        allowed = 0f;
        for (var guard = 0; guard < 4; guard++)
        {
            if (!ai.currentNode.Exists())
            {
                return position;
            }

            if (!ai.nextNode.Exists())
            {
                // End of a one-way chain: pull up at the last node.
                var stop = ai.currentNode.LanePoint(ai.drivingSide);
                var left = Vector3.Distance(Mathx.Flat(position), Mathx.Flat(stop));
                allowed = MathF.Min(ai.cruiseSpeed, MathF.Sqrt(2f * ai.cornerDeceleration * MathF.Max(0f, left - ai.reachDistance)));
                return stop;
            }

            var a = ai.currentNode.LanePoint(ai.drivingSide);
            var b = ai.nextNode.LanePoint(ai.drivingSide);
            var segment = Mathx.Flat(b - a);
            var length = segment.Length();
            var dir = length > 1e-3f ? segment / length : Vector3.Zero;
            var along = Vector3.Dot(Mathx.Flat(position - a), dir);
            if (length > 1e-3f && along < length - 0.5f && Vector3.DistanceSquared(Mathx.Flat(position), Mathx.Flat(b)) > ai.reachDistance * ai.reachDistance)
            {
                return Ahead(a, b, dir, length, along, speed, out allowed);
            }

            Advance();
        }

        return position;
    }

    /// <summary>Steps to the next segment: on along the chain, round at a two-way end, or to a halt at a one-way end.</summary>
    public void Advance()
    {
        var reached = ai.nextNode;
        if (!reached.Exists())
        {
            return;
        }

        var from = ai.currentNode;
        ai.currentNode = reached;
        var onwards = reached.Neighbour(Forwards);
        if (onwards is not null)
        {
            ai.nextNode = onwards;
            return;
        }

        if (!reached.IsTwoWay)
        {
            ai.nextNode = null;
            return;
        }

        // Turning round keeps the vehicle on its own side of travel, so it changes to the opposite lane.
        ai.status = Forwards ? TrafficAI.PreviousPoint : TrafficAI.NextPoint;
        ai.drivingSide = ai.drivingSide == DrivingSide.Left ? DrivingSide.Right : DrivingSide.Left;
        ai.nextNode = reached.Neighbour(Forwards) ?? (from.Exists() ? from : null);
    }

    /// <summary>After leaving the road (an attack), picks the nearby segment of its chain closest to the vehicle.</summary>
    public void Rejoin(Vector3 position)
    {
        var start = ai.currentNode;
        if (!start.Exists())
        {
            return;
        }

        var bestDistance = float.MaxValue;
        RoadNode? bestFrom = null;
        RoadNode? bestTo = null;
        for (var direction = 0; direction < 2; direction++)
        {
            var node = start;
            for (var i = 0; i < RejoinSearch && node is not null; i++)
            {
                if (node.Neighbour(Forwards) is { } to)
                {
                    var d = DistanceToSegment(Mathx.Flat(position), Mathx.Flat(node.LanePoint(ai.drivingSide)), Mathx.Flat(to.LanePoint(ai.drivingSide)));
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        bestFrom = node;
                        bestTo = to;
                    }
                }

                node = node.Neighbour(direction == 0);
                if (node == start)
                {
                    break;
                }
            }
        }

        if (bestFrom is not null)
        {
            ai.currentNode = bestFrom;
            ai.nextNode = bestTo;
        }
    }

    private static RoadNode? Nearest(World world, Vector3 position)
    {
        RoadNode? best = null;
        var bestDistance = float.MaxValue;
        foreach (var node in world.FindObjectsOfType<RoadNode>())
        {
            var d = Vector3.DistanceSquared(node.Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = node;
            }
        }

        return best;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 1e-6f ? Mathx.Clamp01(Vector3.Dot(p - a, ab) / ab.LengthSquared()) : 0f;
        return Vector3.Distance(p, a + (ab * t));
    }

    /// <summary>A point a speed-dependent distance ahead on the lane, running on into the next segment near a corner.</summary>
    private Vector3 Ahead(Vector3 a, Vector3 b, Vector3 dir, float length, float along, float speed, out float allowed)
    {
        var reach = ai.lookAhead + (MathF.Abs(speed) * 0.35f);
        var at = MathF.Max(0f, along) + reach;
        var onwards = ai.nextNode!.Neighbour(Forwards);
        Vector3 aim;
        if (at <= length)
        {
            aim = a + (dir * at);
        }
        else if (onwards is not null)
        {
            var c = onwards.LanePoint(ai.drivingSide);
            var next = Mathx.Flat(c - b);
            aim = b + (Mathx.NormalizeOrZero(next) * MathF.Min(at - length, next.Length()));
        }
        else
        {
            aim = b;
        }

        // The speed at the coming node: slower the sharper it turns, slowest for turning round.
        float nodeSpeed;
        if (onwards is not null)
        {
            var turn = Mathx.Angle(dir, Mathx.Flat(onwards.LanePoint(ai.drivingSide) - b));
            nodeSpeed = Mathx.Blend(ai.cruiseSpeed, ai.cornerSpeed, turn / 90f);
        }
        else
        {
            nodeSpeed = ai.nextNode.IsTwoWay ? ai.cornerSpeed : 0f;
        }

        var toNode = MathF.Max(0f, length - along - ai.reachDistance);
        allowed = MathF.Min(ai.cruiseSpeed, MathF.Sqrt((nodeSpeed * nodeSpeed) + (2f * ai.cornerDeceleration * toNode)));
        return aim;
    }
}
