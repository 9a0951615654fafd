using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Navigation;

/// <summary>
/// Follows paths on the world's <see cref="NavigationSystem"/> grid. With <see cref="UpdatePosition"/>
/// it moves and turns its transform along the path; without, it only works out
/// <see cref="DesiredVelocity"/> and <see cref="NextPosition"/> for a controller that moves the body.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> corners = new(32);
    private readonly List<float> lengthAfter = new(32);
    private NavigationSystem? system;
    private NavGrid? plannedGrid;
    private int plannedVersion;
    private Vector3 plannedDestination;
    private bool planned;
    private int corner;
    private float speed;

    /// <summary>Top speed, m/s.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>m/s²; also the braking rate when arriving.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turn rate, degrees/s.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along the path) short of its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>
    /// How far a destination in another cell must move from the planned one before a new plan is
    /// made; smaller moves just re-aim the last corner when it is in view.
    /// </summary>
    public float RepathThreshold { get; set; } = 1f;

    /// <summary>When set the agent brakes to a halt but keeps its path.</summary>
    public bool IsStopped { get; set; }

    public bool UpdatePosition { get; set; } = true;

    public Vector3 Destination { get; private set; }

    public bool HasPath => corners.Count > 0;

    /// <summary>The path's corners, start first, at ground height.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Along the path from the agent to its end (horizontal); 0 without a path.</summary>
    public float RemainingDistance { get; private set; }

    public Vector3 Velocity { get; private set; }

    /// <summary>Where the path wants the agent to go, at the speed it should go there.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>Where the agent would be after this frame's move.</summary>
    public Vector3 NextPosition { get; private set; }

    /// <summary>Path searches this agent has run.</summary>
    public int PlanCount { get; private set; }

    public NavGrid? Grid => (system ??= World.GetSystem<NavigationSystem>())?.Grid;

    /// <summary>
    /// Heads for a point. Cheap to call every frame: it plans again only when the point has moved
    /// to another cell by more than <see cref="RepathThreshold"/>, the grid changed under the path,
    /// or there is no path. False when the point cannot be reached.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        var grid = Grid;
        if (grid is null)
        {
            ResetPath();
            return false;
        }

        if (planned && plannedGrid == grid && IsNear(grid, target, plannedDestination))
        {
            if (corners.Count == 0 && grid.Version == plannedVersion)
            {
                return false;
            }

            if (corners.Count > 0 && !PathBlocked(grid))
            {
                Retarget(grid, target);
                return true;
            }
        }

        return Plan(grid, target);
    }

    public void ResetPath()
    {
        corners.Clear();
        lengthAfter.Clear();
        planned = false;
        speed = 0f;
        RemainingDistance = 0f;
        Velocity = DesiredVelocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once to the nearest walkable point and drops its path; false when there is none near.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = Grid;
        if (grid is null || !grid.NearestWalkable(position, grid.SnapDistance, out var p))
        {
            return false;
        }

        Transform.Position = p;
        NextPosition = p;
        ResetPath();
        return true;
    }

    protected override void Update()
    {
        var grid = Grid;
        var pos = Transform.Position;
        if (grid is not null && planned && (grid != plannedGrid || (grid.Version != plannedVersion && PathBlocked(grid))))
        {
            Plan(grid, Destination);
        }

        if (grid is null || corners.Count == 0)
        {
            speed = 0f;
            Velocity = DesiredVelocity = Vector3.Zero;
            NextPosition = pos;
            return;
        }

        var dt = Time.DeltaTime;
        var last = corners.Count - 1;
        while (corner < last && CornerReached(grid, pos))
        {
            corner++;
        }

        var remaining = Flat(corners[corner] - pos).Length() + lengthAfter[corner];
        var gap = remaining - StoppingDistance;
        var brake = MathF.Sqrt(2f * Acceleration * MathF.Max(0f, gap));
        var wanted = IsStopped ? 0f : MathF.Min(Speed, brake);
        speed = Mathx.MoveTowards(speed, wanted, Acceleration * dt);
        if (!IsStopped)
        {
            speed = MathF.Min(speed, brake);
        }

        var heading = Mathx.NormalizeOrZero(Flat(corners[corner] - pos));
        DesiredVelocity = heading * wanted;
        var step = speed * dt;
        if (!IsStopped)
        {
            step = MathF.Min(step, MathF.Max(0f, gap));
        }

        var reached = Walk(pos, step, out var next);
        if (grid.TryGetGroundHeight(next, out var y))
        {
            next.Y = y;
        }

        NextPosition = next;
        var moved = Flat(next - pos);
        Velocity = dt > 0f ? moved / dt : Vector3.Zero;
        if (UpdatePosition)
        {
            Transform.Position = next;
            corner = reached;
            if (moved.LengthSquared() > 1e-8f)
            {
                var facing = Rotation.LookRotation(Vector3.Normalize(moved));
                Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, facing, AngularSpeed * dt);
            }

            pos = next;
        }
        else
        {
            Velocity = heading * speed;
        }

        RemainingDistance = Flat(corners[corner] - pos).Length() + lengthAfter[corner];
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private bool IsNear(NavGrid grid, Vector3 a, Vector3 b)
    {
        if (Flat(a - b).Length() <= RepathThreshold)
        {
            return true;
        }

        return grid.TryGetCell(a, out var ax, out var az) && grid.TryGetCell(b, out var bx, out var bz) && ax == bx && az == bz;
    }

    private bool Plan(NavGrid grid, Vector3 target)
    {
        PlanCount++;
        planned = true;
        plannedGrid = grid;
        plannedVersion = grid.Version;
        plannedDestination = target;
        var found = grid.FindPath(Transform.Position, target, corners);
        corner = 0;
        Measure();
        if (!found)
        {
            RemainingDistance = 0f;
        }

        return found;
    }

    /// <summary>Moves the end of the path onto a nearby target if the leg into it stays clear.</summary>
    private void Retarget(NavGrid grid, Vector3 target)
    {
        var last = corners.Count - 1;
        var from = corner >= last || last == 0 ? Transform.Position : corners[last - 1];
        if (!grid.TryGetGroundHeight(target, out var y) || !grid.HasLineOfSight(from, target))
        {
            return;
        }

        corners[last] = new Vector3(target.X, y, target.Z);
        Measure();
    }

    private void Measure()
    {
        lengthAfter.Clear();
        var total = 0f;
        for (var i = corners.Count - 1; i >= 0; i--)
        {
            if (i < corners.Count - 1)
            {
                total += Flat(corners[i + 1] - corners[i]).Length();
            }

            lengthAfter.Add(total);
        }

        lengthAfter.Reverse();
    }

    /// <summary>After the grid changed: false when the rest of the path is still walkable (and the path is kept).</summary>
    private bool PathBlocked(NavGrid grid)
    {
        if (grid.Version == plannedVersion)
        {
            return false;
        }

        var from = Transform.Position;
        for (var i = corner; i < corners.Count; i++)
        {
            if (!grid.HasLineOfSight(from, corners[i]))
            {
                return true;
            }

            from = corners[i];
        }

        plannedVersion = grid.Version;
        return false;
    }

    private bool CornerReached(NavGrid grid, Vector3 pos)
    {
        var d = Flat(corners[corner] - pos).Length();
        if (d <= 1e-3f)
        {
            return true;
        }

        // A controller moving the body may pass a corner wide; move on once the next one is in view.
        return !UpdatePosition && d <= grid.CellSize && grid.HasLineOfSight(pos, corners[corner + 1]);
    }

    /// <summary>Advances a distance along the path from a point; returns the corner then being approached.</summary>
    private int Walk(Vector3 from, float step, out Vector3 at)
    {
        var i = corner;
        var p = from;
        while (step > 0f)
        {
            var target = new Vector3(corners[i].X, p.Y, corners[i].Z);
            var d = Vector3.Distance(p, target);
            if (d > step)
            {
                p += (target - p) * (step / d);
                break;
            }

            p = target;
            step -= d;
            if (i == corners.Count - 1)
            {
                break;
            }

            i++;
        }

        at = p;
        return i;
    }
}
