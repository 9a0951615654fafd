/*
 * Plays a TimelineAsset by advancing a clock and posing its targets from it. Play rewinds and
 * poses at once, then Update adds the frame's delta and calls Evaluate, which switches activation
 * targets and hands each camera track to Pose. Poses depend only on the current time, so setting
 * time and calling Evaluate also works while nothing is playing.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Packages.Timeline;

/// <summary>The cutscene director: plays a timeline on the game clock.</summary>
public sealed class TimelinePlayer : Component
{
    public TimelineAsset? playableAsset;

    public bool loop;

    public bool playOnAwake;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the timeline.</summary>
    public double time { get; set; }

    /// <summary>The asset's length in seconds; 0 without an asset.</summary>
    public double duration => playableAsset?.duration ?? 0.0;

    public event Action<TimelinePlayer>? Stopped;

    public void Play()
    {
        if (playableAsset is null)
        {
            return;
        }

        time = 0.0;
        IsPlaying = true;
        Evaluate();
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        // Rewinds without evaluating, so targets keep their last pose; a run that ends by itself
        // leaves time at the duration instead.
        time = 0.0;
        Stopped?.Invoke(this);
    }

    protected override void OnEnable()
    {
        // Re-enabling mid-play carries on, but after a finished run it starts again from zero.
        if (playOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (!IsPlaying || playableAsset is null)
        {
            return;
        }

        time += Time.DeltaTime;
        if (GameTime.IsReached(time, playableAsset.duration))
        {
            if (loop)
            {
                // Keeps the overshoot so loops don't drift: 5.02 s of a 5 s timeline becomes 0.02.
                // The floor avoids a remainder by zero, which would make time NaN.
                time %= Math.Max(1e-6, playableAsset.duration);
            }
            else
            {
                time = playableAsset.duration;
                Evaluate();
                // Cleared before the event so a handler can call Play again.
                IsPlaying = false;
                Stopped?.Invoke(this);
                return;
            }
        }

        Evaluate();
    }

    /// <summary>Poses every track at the current time.</summary>
    public void Evaluate()
    {
        if (playableAsset is null)
        {
            return;
        }

        foreach (var track in playableAsset.activationTracks)
        {
            if (track.target.Exists())
            {
                // The end is exclusive, so a track ending at the duration is switched off by the
                // final evaluation.
                track.target.SetActive(time >= track.start && time < track.end);
            }
        }

        foreach (var track in playableAsset.cameraTracks)
        {
            Pose(track, time);
        }
    }

    private static void Pose(CameraMoveTrack track, double t)
    {
        if (!track.target.Exists() || track.keys.Count == 0)
        {
            return;
        }

        var keys = track.keys;
        var i = 0;
        // Finds the last key at or before t, which needs keys sorted by ascending time.
        while (i < keys.Count - 1 && keys[i + 1].Time <= t)
        {
            i++;
        }

        Vector3 pos;
        Quaternion rot;
        if (i >= keys.Count - 1 || t <= keys[0].Time)
        {
            var k = t <= keys[0].Time ? keys[0] : keys[^1];
            pos = k.Position;
            rot = Rotation.FromEuler(k.Euler);
        }
        else
        {
            var a = keys[i];
            var b = keys[i + 1];
            var u = (float)((t - a.Time) / Math.Max(1e-6, b.Time - a.Time));
            // Eases rotation only (u = 0.25 gives about 0.156); position uses plain u.
            var s = u * u * (3f - 2f * u);
            // At either end of the path the missing neighbour is replaced by the segment's own
            // endpoint.
            var p0 = i > 0 ? keys[i - 1].Position : a.Position;
            var p3 = i + 2 < keys.Count ? keys[i + 2].Position : b.Position;
            pos = CatmullRom(p0, a.Position, b.Position, p3, u);
            rot = Quaternion.Slerp(Rotation.FromEuler(a.Euler), Rotation.FromEuler(b.Euler), s);
        }

        // Set before LookAt, which aims from the new position.
        track.target.Position = pos;
        if (track.lookAt.Exists())
        {
            track.target.LookAt(track.lookAt.Position);
        }
        else
        {
            track.target.Rotation = rot;
        }
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}
