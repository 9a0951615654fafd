/*
 * Plays timeline assets built in code and steps a test world by whole frames, so each assertion
 * falls at a known time on the timeline's clock. One test runs a camera track and an activation
 * track to the end of the asset; the other freezes game time, then stops play by hand.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Timeline;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Packages;

public class TimelineTests
{
    [Fact]
    public void A_timeline_moves_its_camera_toggles_objects_and_stops_at_its_duration()
    {
        var w = TestWorld.Create();
        var cam = w.CreateObject("cam");
        var banner = w.CreateObject("banner");
        var asset = new TimelineAsset { duration = 2.0 };
        asset.cameraTracks.Add(new CameraMoveTrack
        {
            target = cam.Transform,
            keys = [new(0, new Vector3(0, 50, 0), Vector3.Zero), new(2, new Vector3(100, 10, 0), new Vector3(0, 90, 0))],
        });
        asset.activationTracks.Add(new ActivationTrack { target = banner, start = 0.5, end = 1.0 });
        var director = w.CreateObject("director").AddComponent<TimelinePlayer>();
        director.playableAsset = asset;
        var stopped = 0;
        director.Stopped += _ => stopped++;
        Assert.Equal(2.0, director.duration);

        director.Play();
        Assert.False(banner.ActiveSelf);
        w.Frames(37); // 0.74 s
        Assert.True(banner.ActiveSelf);
        // A straight-line blend between the keys would give x = 37 at 0.74 s; the wide range
        // leaves room for an eased one.
        Assert.InRange(cam.Transform.Position.X, 10f, 60f);
        w.Frames(30); // 1.34 s
        Assert.False(banner.ActiveSelf);
        // Brings the total to 107 frames, 2.14 s, just past the 2 s duration, so the player has to
        // end by itself.
        w.Frames(40);
        Assert.False(director.IsPlaying);
        Assert.Equal(1, stopped);
        Assert.True(Vector3.Distance(new Vector3(100, 10, 0), cam.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Stop_ends_play_and_the_clock_stands_still_at_scale_zero()
    {
        var w = TestWorld.Create();
        var director = w.CreateObject("director").AddComponent<TimelinePlayer>();
        director.playableAsset = new TimelineAsset { duration = 1.0 };
        director.Play();
        w.Time.TimeScale = 0f;
        // These frames would add up to 2 s, twice the duration, if the clock ignored the time
        // scale.
        w.Frames(100);
        Assert.True(director.IsPlaying);
        Assert.Equal(0.0, director.time);
        director.Stop();
        Assert.False(director.IsPlaying);
    }
}
