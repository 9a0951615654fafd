using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Platform.Packages.VirtualCameras;

/// <summary>
/// A third-person camera circling its follow target: yaw and pitch from the input axes (through the
/// camera input hook) and a smoothed follow. The rig is three legs, up from low in the target to the
/// pivot, sideways to the shoulder and back to the eye, each swept with a sphere that holds the near
/// plane, so the eye never ends inside or behind scenery. A leg that meets a wall is cut short at once
/// and grows back smoothly once the wall is gone. A wall at the shoulder sends the view over to the
/// other shoulder while that side is free; something low behind raises the eye over it, the look
/// direction kept; a corner that hides the target's top from the eye while the legs pass it brings the
/// eye in until it sees the top again. Pulled in close, the shoulder shrinks with the distance and the view tips down as
/// far as it must to keep the target's top on screen. Held in close for a while (a narrow gap, the
/// target's back to a wall) with the look input left alone, the view comes round to the nearest roomy
/// direction, or rises to look down from above.
/// </summary>
public sealed class OrbitCamera : VirtualCamera
{
    /// <summary>The view never tips further down than this, so "forward" on the ground stays defined.</summary>
    private const float SteepestView = 75f;

    /// <summary>Share of half the field of view that the kept point is held inside.</summary>
    private const float KeepInside = 0.8f;

    /// <summary>Seconds for the tip of the view to settle back up.</summary>
    private const float TipTime = 0.12f;

    /// <summary>The up leg starts this far above the probe's own size, inside the target.</summary>
    private const float RootClearance = 0.1f;

    /// <summary>A shoulder with less room than this share of its length looks at the other side.</summary>
    private const float SwapBelow = 0.5f;

    /// <summary>Share of the shoulder's length by which the other side must be roomier to be taken.</summary>
    private const float SwapMargin = 0.25f;

    /// <summary>Share of the shoulder's length the own side needs again before the view goes back to it.</summary>
    private const float ReturnAbove = 0.9f;

    /// <summary>Metres the back leg must gain from a rise for the eye to take it.</summary>
    private const float RiseGain = 1f;

    /// <summary>Yaw steps tried, nearest first, when the view comes round.</summary>
    private static readonly float[] RoundTurns = [30f, -30f, 60f, -60f, 90f, -90f, 120f, -120f, 150f, -150f, 180f];

    /// <summary>A back leg shorter than this share of the distance counts as tight.</summary>
    private const float TightShare = 0.45f;

    /// <summary>A direction with this share of the distance free is roomy enough to come round to.</summary>
    private const float RoomyShare = 0.8f;

    /// <summary>Tries at pulling the eye in until the kept point is in sight.</summary>
    private const int SightTries = 3;

    /// <summary>Seconds between searches for a roomier direction while tight.</summary>
    private const float SearchEvery = 0.25f;

    private readonly CameraProbe probe = new();
    private CameraInput? input;
    private PhysicsSystem? physics;
    private Vector3 pivotVelocity;
    private Vector3 smoothedPivot;
    private float lift;
    private float shoulder;
    private float side;
    private bool swapped;
    private float rise;
    private float currentDistance;
    private float tip;
    private bool placed;
    private float tightTime;
    private float idleTime;
    private float searchIn;
    private bool coming;
    private float roundYaw;
    private float roundPitch;

    public string XAxis { get; set; } = InputAxes.MouseX;

    public string YAxis { get; set; } = InputAxes.MouseY;

    /// <summary>Degrees per unit of axis value.</summary>
    public float XSpeed { get; set; } = 3f;

    public float YSpeed { get; set; } = 2f;

    public bool InvertY { get; set; }

    public float Distance { get; set; } = 16f;

    /// <summary>Height of the point looked at above the target's origin.</summary>
    public float PivotHeight { get; set; } = 5f;

    /// <summary>Sideways shift of the view, metres to the right.</summary>
    public float Shoulder { get; set; } = 1.5f;

    public float MinPitch { get; set; } = -25f;

    public float MaxPitch { get; set; } = 60f;

    public float Yaw { get; set; }

    public float Pitch { get; set; } = 15f;

    /// <summary>Seconds to catch up with a moving target.</summary>
    public float Damping { get; set; } = 0.08f;

    /// <summary>Height above the target's origin of the point a pulled-in camera keeps on screen: the top of the character.</summary>
    public float KeepInViewHeight { get; set; } = 4f;

    /// <summary>Share of <see cref="KeepInViewHeight"/> at which a second point, the target's middle, is kept on screen too; 0 keeps the top only.</summary>
    public float KeepLowShare { get; set; } = 0.45f;

    /// <summary>Least radius of the sphere kept clear round the eye; it grows to cover the near plane's corners on wide windows.</summary>
    public float ProbeRadius { get; set; } = 0.5f;

    /// <summary>Metres per second at which a cut leg grows back once what cut it is gone.</summary>
    public float ReturnSpeed { get; set; } = 10f;

    /// <summary>Seconds for the view to cross to the other shoulder, and back.</summary>
    public float SwapTime { get; set; } = 0.4f;

    /// <summary>Most metres the eye rises when that clears something low that cuts the back leg; 0 never rises.</summary>
    public float RiseHeight { get; set; } = 4f;

    /// <summary>Seconds the view stays tight, with no look input, before it comes round; 0 never.</summary>
    public float ComeRoundDelay { get; set; } = 1f;

    /// <summary>Degrees per second at which the view comes round.</summary>
    public float ComeRoundSpeed { get; set; } = 120f;

    /// <summary>
    /// While set (the player is aiming: a gun held on target), the view neither comes round (one coming
    /// round stops) nor changes its tip to keep the target in a close view: the crosshair stays where the
    /// player put it.
    /// </summary>
    public bool HoldsView { get; set; }

    /// <summary>Returns how far the probe may go from a point along a direction, up to a length, before a wall; null asks the physics.</summary>
    public Func<Vector3, Vector3, float, float>? Obstruction { get; set; }

    /// <summary>Layers that stop the camera when no custom obstruction test is set.</summary>
    public int ObstructionMask { get; set; } = Layers.DefaultRaycastMask;

    /// <summary>How far the eye is behind the shoulder now: less than <see cref="Distance"/> while a wall is behind.</summary>
    public float CurrentDistance => currentDistance;

    /// <summary>Where the shoulder is now, metres to the right of the pivot: negative while a wall has sent it to the other side.</summary>
    public float CurrentShoulder => shoulder;

    /// <summary>How far the eye is raised now over something low behind.</summary>
    public float CurrentRise => rise;

    /// <summary>True while the view turns on its own towards a roomier direction.</summary>
    public bool ComingRound => coming;

    public override void Snap() => placed = false;

    protected override void Awake()
    {
        input = CameraInput.Of(World);
        physics = World.GetSystem<PhysicsSystem>();
    }

    protected override CameraState ComputeState(float deltaTime)
    {
        if (Follow is null || Follow.IsDestroyed)
        {
            return base.ComputeState(deltaTime);
        }

        input ??= CameraInput.Of(World);
        var dx = input.GetAxis(XAxis);
        Yaw = Mathx.WrapAngle(Yaw + (dx * XSpeed * input.LookSensitivity));
        var dy = input.GetAxis(YAxis) * YSpeed * input.LookSensitivity;
        idleTime = dx != 0f || dy != 0f ? 0f : idleTime + deltaTime;
        if (idleTime == 0f)
        {
            // The player's own look always wins.
            coming = false;
        }

        Pitch = Mathx.Clamp(Pitch + (InvertY != input.InvertY ? dy : -dy), MinPitch, MaxPitch);

        var first = !placed;
        var pivot = Follow.Position + new Vector3(0f, PivotHeight, 0f);
        if (first)
        {
            smoothedPivot = pivot;
            pivotVelocity = Vector3.Zero;
            lift = shoulder = currentDistance = float.MaxValue;
            placed = true;
        }
        else
        {
            smoothedPivot = Mathx.SmoothDamp(smoothedPivot, pivot, ref pivotVelocity, Damping, deltaTime);
        }

        var walls = Obstruction is null ? physics ??= World.GetSystem<PhysicsSystem>() : null;
        var radius = EyeRadius();
        probe.Ignore(Follow);

        // Up: from low inside the target to the pivot, so an overhang brings the pivot down.
        var root = Follow.Position + new Vector3(0f, MathF.Min(PivotHeight, radius + RootClearance), 0f);
        var upLeg = smoothedPivot - root;
        var upLength = upLeg.Length();
        var up = upLength > 1e-5f ? upLeg / upLength : Vector3.UnitY;
        lift = Settle(lift, Clear(walls, root, up, upLength, radius), deltaTime);
        var top = root + (up * lift);

        // Sideways: the shoulder shrinks with the distance, so the target keeps its place on screen.
        var rot = Mathematics.Rotation.FromEuler(Pitch, Yaw, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        shoulder = Sideways(walls, top, right, radius, first, deltaTime);
        var focus = top + (right * shoulder);

        // Back: to the eye, raised first when that clears what cuts the leg.
        var length = MathF.Max(0f, Distance);
        var clear = Clear(walls, focus, back, length, radius);
        var riseRoom = 0f;
        var wantRise = 0f;
        if (RiseHeight > 0f && (clear < length || rise > 0f))
        {
            riseRoom = Clear(walls, focus, Vector3.UnitY, RiseHeight, radius);
            var high = Clear(walls, focus + (Vector3.UnitY * riseRoom), back, length, radius);
            wantRise = high > clear + RiseGain ? riseRoom : 0f;
        }

        rise = first ? wantRise : MathF.Min(Mathx.MoveTowards(rise, wantRise, ReturnSpeed * deltaTime), riseRoom);
        var raised = focus + (Vector3.UnitY * rise);
        if (rise > 0f)
        {
            clear = Clear(walls, raised, back, length, radius);
        }

        var keep = smoothedPivot + new Vector3(0f, KeepInViewHeight - PivotHeight, 0f);
        if (rise <= 0f && walls is not null)
        {
            // The legs run above the target's top: past a corner lower than the pivot the leg is clear
            // while the body is hidden. The eye comes in until it sees the kept point again (in the
            // physics scene; an obstruction hook speaks for the legs only).
            clear = MathF.Min(clear, SightDistance(walls, raised, back, keep, clear, radius));
        }

        currentDistance = Settle(currentDistance, clear, deltaTime);
        ComeRound(walls, top, length, radius, clear, first, deltaTime);
        var eye = raised + (back * currentDistance);

        var wantTip = TipToKeep(eye, keep);
        if (KeepLowShare > 0f && currentDistance < Distance * TightShare)
        {
            // Pulled in close, the top alone is a head against a wall: the body's middle is kept too, as
            // far as the top stays under the upper edge.
            var low = smoothedPivot + new Vector3(0f, (KeepInViewHeight * KeepLowShare) - PivotHeight, 0f);
            wantTip = MathF.Max(wantTip, MathF.Min(TipToKeep(eye, low), TipRoomAbove(eye, keep)));
        }

        // Like a cut leg, more tip is taken at once: the eye cut in close in one frame would otherwise
        // leave the target below the screen while the view caught up. Less tip is eased back.
        // While the player aims the tip holds: tipping the view would move the crosshair off the target.
        if (HoldsView && !first)
        {
            wantTip = tip;
        }

        tip = first || wantTip > tip ? wantTip : tip + ((wantTip - tip) * (1f - MathF.Exp(-deltaTime / TipTime)));
        return new CameraState(eye, Mathematics.Rotation.FromEuler(Pitch + tip, Yaw, 0f), FieldOfView);
    }

    /// <summary>
    /// Tight for long enough with the look left alone: picks the nearest turn (or, failing that, the
    /// steepest view) whose back leg is roomy, and eases yaw and pitch there over the coming frames.
    /// </summary>
    private void ComeRound(PhysicsSystem? walls, Vector3 top, float length, float radius, float clear, bool first, float deltaTime)
    {
        var tight = length > 0f && clear < length * TightShare;
        tightTime = tight && !first ? tightTime + deltaTime : 0f;
        searchIn -= deltaTime;
        if (HoldsView)
        {
            coming = false;
            return;
        }

        if (!coming && ComeRoundDelay > 0f && tightTime >= ComeRoundDelay && idleTime >= ComeRoundDelay && searchIn <= 0f)
        {
            searchIn = SearchEvery;
            coming = FindRoom(walls, top, length, radius, clear);
        }

        if (!coming)
        {
            return;
        }

        var step = ComeRoundSpeed * deltaTime;
        Yaw = Mathx.WrapAngle(Mathx.MoveTowardsAngle(Yaw, roundYaw, step));
        Pitch = Mathx.Clamp(Mathx.MoveTowards(Pitch, roundPitch, step), MinPitch, MaxPitch);
        if (MathF.Abs(Mathx.DeltaAngle(Yaw, roundYaw)) < 0.5f && MathF.Abs(Pitch - roundPitch) < 0.5f)
        {
            coming = false;
            tightTime = 0f;
        }
    }

    private bool FindRoom(PhysicsSystem? walls, Vector3 top, float length, float radius, float clear)
    {
        var want = length * RoomyShare;
        var best = clear + 2f;
        var found = false;

        // Round at the same pitch first; then from above, straight on before turning.
        for (var pass = 0; pass < 2; pass++)
        {
            var pitch = pass == 0 ? Pitch : MaxPitch;
            for (var i = pass == 0 ? 1 : 0; i <= RoundTurns.Length; i++)
            {
                var yaw = Mathx.WrapAngle(Yaw + (i == 0 ? 0f : RoundTurns[i - 1]));
                var c = Clear(walls, top, BackOf(pitch, yaw), length, radius);
                if (c >= want)
                {
                    (roundYaw, roundPitch) = (yaw, pitch);
                    return true;
                }

                if (c > best)
                {
                    (best, roundYaw, roundPitch, found) = (c, yaw, pitch, true);
                }
            }
        }

        return found;
    }

    /// <summary>
    /// The longest back leg, up to <paramref name="length"/>, from whose end the line to <paramref name="keep"/>
    /// is clear: a few tries, each cut to the share of the line found clear.
    /// </summary>
    private float SightDistance(PhysicsSystem? walls, Vector3 from, Vector3 back, Vector3 keep, float length, float radius)
    {
        var d = length;
        var thin = radius * 0.5f;
        for (var i = 0; i < SightTries && d > 0f; i++)
        {
            var to = from + (back * d) - keep;
            var span = to.Length();
            if (span < 1e-3f)
            {
                break;
            }

            var seen = Clear(walls, keep, to / span, span, thin);
            if (seen >= span - 1e-3f)
            {
                return d;
            }

            d = MathF.Max(0f, (d * seen / span) - radius);
        }

        return d;
    }

    private static Vector3 BackOf(float pitch, float yaw) => -Vector3.Transform(Vector3.UnitZ, Mathematics.Rotation.FromEuler(pitch, yaw, 0f));

    /// <summary>
    /// The shoulder's offset along <paramref name="right"/>: on its own side, or eased over to the other
    /// while that is roomier and its own is walled; never further out on either side than the room there.
    /// </summary>
    private float Sideways(PhysicsSystem? walls, Vector3 top, Vector3 right, float radius, bool first, float deltaTime)
    {
        var own = Shoulder < 0f ? -1f : 1f;
        var reach = MathF.Abs(Shoulder);
        var ownRoom = ShoulderRoom(walls, top, right * own, reach, radius);
        var lookOther = swapped || side != own || shoulder * own < 0f || ownRoom < reach * SwapBelow;
        var otherRoom = lookOther ? ShoulderRoom(walls, top, right * -own, reach, radius) : 0f;
        swapped = swapped
            ? ownRoom < reach * ReturnAbove && otherRoom > ownRoom
            : ownRoom < reach * SwapBelow && otherRoom > ownRoom + (reach * SwapMargin);

        var goal = swapped ? -own : own;
        side = first ? goal : Mathx.MoveTowards(side, goal, deltaTime * 2f / MathF.Max(SwapTime, 1e-3f));
        var t = (side + 1f) * 0.5f;
        var eased = (t * t * (3f - (2f * t)) * 2f) - 1f;
        var share = Distance > 0f ? Mathx.Clamp01(currentDistance / Distance) : 1f;
        var (left, rightRoom) = own > 0f ? (otherRoom, ownRoom) : (ownRoom, otherRoom);
        var want = Mathx.Clamp(eased * reach * share, -left, rightRoom);
        return first ? want : Mathx.MoveTowards(Mathx.Clamp(shoulder, -left, rightRoom), want, ReturnSpeed * deltaTime);
    }

    /// <summary>
    /// How far out the shoulder may go along a side: short of a wall by a further probe radius, so the
    /// back leg does not graze the wall and catch on every jut of it behind.
    /// </summary>
    private float ShoulderRoom(PhysicsSystem? walls, Vector3 top, Vector3 direction, float reach, float radius) =>
        reach <= 0f ? 0f : MathF.Max(0f, MathF.Min(reach, Clear(walls, top, direction, reach + radius, radius) - radius));

    /// <summary>A cut takes effect at once; growing back is eased.</summary>
    private float Settle(float current, float clear, float deltaTime) =>
        clear <= current ? clear : Mathx.MoveTowards(current, clear, ReturnSpeed * deltaTime);

    private float Clear(PhysicsSystem? walls, Vector3 from, Vector3 direction, float length, float radius)
    {
        if (Obstruction is { } wall)
        {
            return Mathx.Clamp(wall(from, direction, length), 0f, length);
        }

        return walls is null ? length : probe.Clear(walls, from, direction, length, radius, ObstructionMask);
    }

    /// <summary>The larger of the set radius and the distance from the eye to the near plane's corners (with a tenth to spare).</summary>
    private float EyeRadius()
    {
        var near = Camera.Main(World)?.NearClip ?? 0.3f;
        var t = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        var aspect = World.Screen.Aspect;
        var corner = near * MathF.Sqrt(1f + (t * t * (1f + (aspect * aspect))));
        return MathF.Max(ProbeRadius, corner * 1.1f);
    }

    /// <summary>Degrees the view may tip down beyond the pitch before the kept point leaves by the upper edge.</summary>
    private float TipRoomAbove(Vector3 eye, Vector3 keep)
    {
        var to = keep - eye;
        var yaw = Yaw * Mathx.Deg2Rad;
        var ahead = (to.X * MathF.Sin(yaw)) + (to.Z * MathF.Cos(yaw));
        var below = MathF.Atan2(-to.Y, MathF.Max(ahead, 1e-3f)) * Mathx.Rad2Deg;
        return MathF.Max(0f, below - Pitch + (FieldOfView * 0.5f * KeepInside));
    }

    /// <summary>Degrees the view must tip down beyond the pitch for the kept point to stay on screen.</summary>
    private float TipToKeep(Vector3 eye, Vector3 keep)
    {
        var to = keep - eye;
        var yaw = Yaw * Mathx.Deg2Rad;
        var ahead = (to.X * MathF.Sin(yaw)) + (to.Z * MathF.Cos(yaw));
        var below = MathF.Atan2(-to.Y, MathF.Max(ahead, 1e-3f)) * Mathx.Rad2Deg;
        var lowestKept = Pitch + (FieldOfView * 0.5f * KeepInside);
        return Mathx.Clamp(below - lowestKept, 0f, MathF.Max(0f, SteepestView - Pitch));
    }
}
