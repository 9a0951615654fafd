using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.Traffic;

/// <summary>Lays out road nodes along a list of points, linked in order, under one parent object.</summary>
public static class RoadBuilder
{
    /// <summary>Radius of the trigger each node carries so overlap queries find it.</summary>
    public const float NodeRadius = 1f;

    /// <summary>
    /// Nodes named "Node0", "Node1", … under a new object <paramref name="name"/>. With <paramref name="loop"/>
    /// the last links back to the first. Each node gets a small trigger sphere unless <paramref name="triggers"/> is off.
    /// </summary>
    public static RoadNode[] Chain(World world, string name, IReadOnlyList<Vector3> points, float laneWidth = 4f, string mode = RoadNode.TwoWay, bool loop = false, Transform? parent = null, bool triggers = true)
    {
        var root = world.CreateObject(name, parent);
        var nodes = new RoadNode[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var obj = world.CreateObject("Node" + i, root.Transform);
            obj.Transform.Position = points[i];
            if (triggers)
            {
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = NodeRadius;
                sphere.IsTrigger = true;
            }

            var node = obj.AddComponent<RoadNode>();
            node.laneWidth = laneWidth;
            node.mode = mode;
            nodes[i] = node;
        }

        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i].previousNode = i > 0 ? nodes[i - 1] : loop ? nodes[^1] : null;
            nodes[i].nextNode = i < nodes.Length - 1 ? nodes[i + 1] : loop ? nodes[0] : null;
        }

        return nodes;
    }
}
