/*
 * Sends the NavAgent on the same object round a loop of points, picking a new one when it has no
 * path or under 1 unit left.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Navigation;

namespace Ironshift.Game.Scenes.Sandbox;

/// <summary>Walks its navigation agent between points in turn.</summary>
public sealed class Patrol : Component
{
    public Vector3[] points = [];

    private NavAgent? agent;
    private int next;

    protected override void Start() => agent = GetComponent<NavAgent>();

    protected override void Update()
    {
        if (!agent.Exists() || points.Length == 0)
        {
            return;
        }

        if (!agent.HasPath || agent.RemainingDistance < 1f)
        {
            // The index advances before use, so the first destination is points[1], or points[0]
            // if it is alone.
            next = (next + 1) % points.Length;
            agent.SetDestination(points[next]);
        }
    }
}
