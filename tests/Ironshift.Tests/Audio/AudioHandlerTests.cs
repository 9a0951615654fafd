/*
 * Tests the audio handler by what can be heard as well as by the state of its sources. Most tests
 * build a Rig, call an operation and pull samples from the mixer; every clip is constant, so the
 * last sample equals the sum of clip level times source volume over all that plays. The remaining
 * tests work on a bare world to check which handler becomes the shared instance and what the setup
 * builds. The instance is static and outlives each test's world, so a handler that is gone must
 * not block the next one.
 */
using Ironshift.Game.Audio;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Audio;

public class AudioHandlerTests
{
    /// <summary>
    /// Margin for rounding when levels are multiplied and summed as floats; the smallest level
    /// expected of a playing clip, 0.005, is far above it.
    /// </summary>
    private const float Tolerance = 1e-5f;

    [Fact]
    public void The_first_handler_stays_and_a_later_one_removes_its_own_object()
    {
        var world = new World { RethrowErrors = true };
        var first = Handler(world);
        var second = Handler(world);

        Assert.Same(first, AudioHandler.instance);
        // The later handler's object goes only once a frame has run, so the check on it has to
        // come after this line.
        world.Frame(TestWorld.Dt);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.True(first.Exists());

        // A handler that has gone counts as missing: the next one takes over.
        world.DestroyNow(first.GameObject);
        var third = Handler(world);
        Assert.Same(third, AudioHandler.instance);
        world.Frame(TestWorld.Dt);
        Assert.True(third.Exists());
    }

    [Fact]
    public void Per_scene_handlers_take_over_on_each_load_and_a_kept_one_serves_every_scene()
    {
        var world = new World { RethrowErrors = true };
        // Each scene builds its own handler and passes no music, so only ownership of the instance
        // is tested here.
        world.Scenes.Register(new SceneDefinition("A", 0, w => AudioHandlerSetup.Create(w, "Audio", null)));
        world.Scenes.Register(new SceneDefinition("B", 1, w => AudioHandlerSetup.Create(w, "Audio", null)));

        world.Scenes.LoadNow("A");
        var inA = AudioHandler.instance;
        world.Scenes.LoadNow("B");
        var inB = AudioHandler.instance;
        Assert.True(inB.Exists());
        Assert.NotSame(inA, inB);

        // Keeping B's handler reverses the outcome: loading A finds a live instance, so the
        // handler that A builds removes itself during the frame and one remains.
        world.Scenes.KeepAcrossLoads(inB.GameObject);
        world.Scenes.LoadNow("A");
        world.Frame(TestWorld.Dt);
        Assert.Same(inB, AudioHandler.instance);
        Assert.True(inB.Exists());
        Assert.Single(world.FindObjectsOfType<AudioHandler>());
    }

    /// <summary>
    /// Each operation is paired with the level of its own clip in Rig, so playing the wrong clip
    /// changes the mixed value.
    /// </summary>
    [Theory]
    [InlineData(nameof(AudioHandler.NormalClick), 0.01f)]
    [InlineData(nameof(AudioHandler.ProgressionClick), 0.02f)]
    [InlineData(nameof(AudioHandler.WatchVideo), 0.03f)]
    [InlineData(nameof(AudioHandler.GetItNow), 0.04f)]
    [InlineData(nameof(AudioHandler.Close), 0.05f)]
    public void Button_sounds_unmute_the_click_source_at_the_click_volume_and_overlap(string operation, float clipLevel)
    {
        var rig = new Rig();
        var click = rig.Handler.clickSource!;
        click.mute = true;
        click.volume = 0.2f;
        rig.Handler.clickVol = 0.5f;

        Call(rig.Handler, operation);
        Assert.False(click.mute);
        Assert.Equal(0.5f, click.volume);
        // For NormalClick this is 0.5 * 0.01 = 0.005. The source's earlier volume of 0.2 would
        // give 0.002, so the click volume must have been applied.
        Assert.Equal(0.5f * clipLevel, rig.Mix(10)[^1], Tolerance);

        Call(rig.Handler, operation);
        // The first sound is still running, because its clip is far longer than the ten samples
        // mixed so far, and the two add up: 0.01 for NormalClick.
        Assert.Equal(2 * 0.5f * clipLevel, rig.Mix(10)[^1], Tolerance);
        // Clicks play as one-shots beside the source's own clip, which is why the source reports
        // neither a clip nor playback.
        Assert.Null(click.clip);
        Assert.False(click.IsPlaying);
    }

    [Fact]
    public void PlayBgm_starts_the_music_over_at_the_music_volume_and_PauseBgm_silences_and_stops_it()
    {
        var rig = new Rig();
        var bgm = rig.Handler.bgmSource!;
        bgm.mute = true;
        rig.Handler.bgmVol = 0.6f;

        rig.Handler.PlayBgm();
        Assert.False(bgm.mute);
        Assert.Equal(0.6f, bgm.volume);
        // 0.6 * 0.06 = 0.036. Mixing 500 samples also moves the music on, which gives the restart
        // below something to undo.
        Assert.Equal(0.6f * Rig.MusicLevel, rig.Mix(500)[^1], Tolerance);

        rig.Handler.PlayBgm();
        Assert.Equal(0f, bgm.Time);

        rig.Handler.PauseBgm();
        Assert.True(bgm.mute);
        Assert.False(bgm.IsPlaying);
        // Compared without a tolerance, as a source that is muted and stopped adds nothing to the
        // mix.
        Assert.Equal(0f, rig.Mix(500)[^1]);
    }

    [Theory]
    [InlineData(nameof(AudioHandler.PlayWinSound), true)]
    [InlineData(nameof(AudioHandler.PlayLooseSound), false)]
    public void Level_end_sounds_take_over_the_effect_source_at_half_volume_and_restart(string operation, bool win)
    {
        var rig = new Rig();
        var other = rig.Handler.otherSource!;
        other.mute = true;
        // A volume other than 0.5 shows that the operation sets the level itself: the win clip
        // then mixes to 0.05 and the fail clip to 0.055.
        other.volume = 0.9f;
        var expected = win ? rig.Handler.winClip : rig.Handler.failClip;

        Call(rig.Handler, operation);
        Assert.False(other.mute);
        Assert.Equal(0.5f, other.volume);
        Assert.Same(expected, other.clip);
        Assert.True(other.IsPlaying);
        Assert.Equal(0.5f * (win ? Rig.WinLevel : Rig.FailLevel), rig.Mix(300)[^1], Tolerance);

        Call(rig.Handler, operation);
        // The 300 samples mixed above had moved the position on, so zero means that the second
        // call started the clip again.
        Assert.Equal(0f, other.Time);
    }

    [Fact]
    public void The_transformation_sound_plays_once_at_whatever_volume_the_effect_source_has()
    {
        var rig = new Rig();
        var other = rig.Handler.otherSource!;
        other.mute = true;
        other.volume = 0.8f;

        // Unlike the win and fail sounds, this one leaves volume and clip alone, so it is heard at
        // 0.8 * 0.12 = 0.096.
        rig.Handler.PlayTransForm();
        Assert.False(other.mute);
        Assert.Equal(0.8f, other.volume);
        Assert.Null(other.clip);
        Assert.Equal(0.8f * Rig.TransformLevel, rig.Mix(10)[^1], Tolerance);

        rig.Handler.PlayWinSound();
        rig.Handler.PlayTransForm();
        Assert.Equal(0.5f, other.volume);
        // The win clip and both transformation sounds share the source's volume, now 0.5: 0.5 *
        // (0.1 + 0.24) = 0.17. The change from 0.8 is spread over RampSamples, so the sample is
        // read ten samples after the ramp has ended.
        Assert.Equal(0.5f * (Rig.WinLevel + (2 * Rig.TransformLevel)), rig.Mix(AudioMixer.RampSamples + 10)[^1], Tolerance);
    }

    /// <summary>
    /// Rig has two voice lines, so 2 is the first index past the end. Even then the source is
    /// unmuted; only the sound is left out.
    /// </summary>
    [Theory]
    [InlineData(0, Rig.FemaleLevel)]
    [InlineData(1, Rig.MaleLevel)]
    [InlineData(2, 0f)]
    [InlineData(-1, 0f)]
    public void PlayVO_plays_the_indexed_voice_line_once_and_nothing_for_an_index_out_of_range(int no, float level)
    {
        var rig = new Rig();
        var vo = rig.Handler.voSource!;
        vo.mute = true;
        vo.volume = 0.5f;

        rig.Handler.PlayVO(no);
        Assert.False(vo.mute);
        Assert.Equal(0.5f * level, rig.Mix(10)[^1], Tolerance);
    }

    [Fact]
    public void StopSounds_records_and_mutes_exactly_the_live_sources_and_ResumeSounds_unmutes_exactly_those()
    {
        var rig = new Rig();
        var h = rig.Handler;
        // One source for each state that matters: playing, muted already, on an inactive object,
        // disabled, and destroyed before the resume.
        var playing = rig.Source("playing", play: true);
        var muted = rig.Source("muted");
        muted.mute = true;
        var inactive = rig.Source("inactive");
        inactive.GameObject.SetActive(false);
        var disabled = rig.Source("disabled");
        disabled.Enabled = false;
        var doomed = rig.Source("doomed");

        h.StopSounds();
        AudioSource[] recorded = [h.bgmSource!, h.clickSource!, h.otherSource!, h.voSource!, playing, muted, disabled, doomed];
        // Sequence equality checks the order too: the handler's four sources come first, then the
        // others as they were created. The disabled source is recorded, while the one on an
        // inactive object is left out.
        Assert.Equal(recorded, h.muteSources);
        Assert.All(recorded, s => Assert.True(s.mute));
        // Stopping the sounds only mutes them; playback goes on underneath.
        Assert.True(playing.IsPlaying);
        Assert.False(inactive.mute);

        // Sources that come alive after the stop are neither muted nor touched by the resume.
        inactive.GameObject.SetActive(true);
        inactive.mute = true;
        var late = rig.Source("late");
        rig.World.DestroyNow(doomed.GameObject);

        h.ResumeSounds();
        // The source that was muted before the stop is unmuted as well, because the record holds
        // sources and not their earlier mute state. The destroyed one is still in the record and
        // has to be passed over.
        Assert.All(recorded.Where(s => s != doomed), s => Assert.False(s.mute));
        Assert.True(inactive.mute);
        Assert.False(late.mute);

        // The next stop replaces the record.
        h.StopSounds();
        Assert.Contains(inactive, h.muteSources);
        Assert.DoesNotContain(doomed, h.muteSources);
    }

    [Fact]
    public void A_disabled_source_switched_on_during_the_pause_stays_silent_until_the_resume()
    {
        var rig = new Rig();
        var siren = rig.Source("siren");
        siren.Enabled = false;

        // The mute reaches the source while it is disabled, so enabling and playing it later makes
        // no sound although it reports that it is playing.
        rig.Handler.StopSounds();
        siren.Enabled = true;
        siren.Play();
        Assert.True(siren.IsPlaying);
        Assert.Equal(0f, rig.Mix(10)[^1]);

        rig.Handler.ResumeSounds();
        // Unmuting is ramped as well, so the full level of 0.01 is read only after RampSamples.
        Assert.Equal(0.01f, rig.Mix(AudioMixer.RampSamples + 10)[^1], Tolerance);
    }

    [Fact]
    public void ResumeSounds_before_any_StopSounds_does_nothing()
    {
        var rig = new Rig();
        var muted = rig.Source("muted");
        muted.mute = true;

        // With no stop before it the record is empty, so a source muted by someone else stays
        // muted.
        rig.Handler.ResumeSounds();
        Assert.Empty(rig.Handler.muteSources);
        Assert.True(muted.mute);
    }

    [Fact]
    public void While_paused_the_music_runs_on_silently_clicks_are_heard_and_resuming_picks_the_music_up_where_it_got_to()
    {
        var rig = new Rig();
        rig.Mixer.DrivenByOutput = false; // the frame clock moves sound on by real time
        var bgm = rig.Handler.bgmSource!;
        rig.Handler.PlayBgm();
        rig.World.Frames(4, 0.0625f);

        // The time scale stops game time only; the mixer follows real time, so the music's
        // position still advances through the next eight frames.
        rig.World.Time.TimeScale = 0f;
        rig.Handler.StopSounds();
        // Called after the stop on purpose: a click unmutes its own source, so buttons can be
        // heard in a pause menu.
        rig.Handler.NormalClick();
        Assert.True(bgm.mute);
        Assert.False(rig.Handler.clickSource!.mute);
        rig.World.Frames(8, 0.0625f);

        rig.Handler.ResumeSounds();
        Assert.False(bgm.mute);
        Assert.True(bgm.IsPlaying);
        // Four frames before the pause and eight during it give 12 * 0.0625 = 0.75 s. The clip
        // lasts one second, so the loop has not wrapped the position back.
        Assert.Equal(12 * 0.0625f, bgm.Time, 3);
    }

    [Fact]
    public void Missing_sources_and_clips_are_skipped_without_a_word()
    {
        var world = new World { RethrowErrors = true };
        // Three kinds of absence are tried in turn: no sources at all, sources without clips, and
        // references to destroyed sources.
        var bare = Handler(world);
        CallEverything(bare);

        var rig = new Rig(withClips: false);
        // A null entry at index 0 makes PlayVO(0) meet a missing clip, while PlayVO(1) falls
        // outside the array.
        rig.Handler.enemyVos = [null];
        rig.Handler.PlayBgm();
        CallEverything(rig.Handler);
        // No voice may be left in the mixer, even for an operation that was asked to play a
        // missing clip.
        Assert.Equal(0, rig.Mixer.VoiceCount);

        rig.World.DestroyNow(rig.Handler.clickSource!.GameObject);
        rig.World.DestroyNow(rig.Handler.otherSource!.GameObject);
        CallEverything(rig.Handler);

        Assert.DoesNotContain(world.Log.Lines, l => l.StartsWith("warning", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.World.Log.Lines, l => l.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void The_setup_builds_a_handler_with_four_sources_every_clip_and_looping_music()
    {
        var world = new World { RethrowErrors = true };
        var music = AudioFixture.Constant(0.1f);
        var h = AudioHandlerSetup.Create(world, "Audio", music);

        Assert.Same(h, AudioHandler.instance);
        AudioSource?[] sources = [h.bgmSource, h.clickSource, h.otherSource, h.voSource];
        Assert.All(sources, s => Assert.True(s.Exists() && s.IsActiveAndEnabled));
        // The count of distinct sources catches two fields sharing one source, where one sound's
        // mute or volume would change the other's.
        Assert.Equal(4, sources.Distinct().Count());
        Assert.Same(music, h.bgmSource!.clip);
        Assert.True(h.bgmSource.loop);
        // The setup assigns the music but does not start it; that is left to PlayBgm.
        Assert.False(h.bgmSource.IsPlaying);

        AudioClip?[] clips =
        [
            h.normalClick, h.progressionClick, h.failClip, h.winClip, h.transformClip, h.watchVideoClip,
            h.getItNowClip, h.closeClip,
        ];
        Assert.All(clips, Assert.NotNull);
        Assert.Equal(clips.Length, clips.Distinct().Count());
        // The order matters because PlayVO picks by index: 0 is the female voice and 1 the male.
        Assert.Equal([GameSounds.VoiceFemale, GameSounds.VoiceMale], h.enemyVos.Select(c => c!.Name));

        h.PlayBgm();
        Assert.True(h.bgmSource.IsPlaying);
    }

    /// <summary>
    /// The component is handed out through a captured variable, so this relies on Build running its
    /// callback before it returns.
    /// </summary>
    private static AudioHandler Handler(World world)
    {
        AudioHandler? h = null;
        world.Build(() => h = world.CreateObject("handler").AddComponent<AudioHandler>());
        return h!;
    }

    /// <summary>
    /// Finds the operation by name, so it must be public, take no arguments and have no overloads.
    /// The callers pass nameof, which turns a rename into a compile error.
    /// </summary>
    private static void Call(AudioHandler h, string operation) =>
        typeof(AudioHandler).GetMethod(operation)!.Invoke(h, null);

    /// <summary>
    /// The list is kept by hand, so an operation missing here is not covered by the test for
    /// missing parts. StopSounds comes before ResumeSounds to give the resume a record to work
    /// through.
    /// </summary>
    private static void CallEverything(AudioHandler h)
    {
        h.NormalClick();
        h.ProgressionClick();
        h.WatchVideo();
        h.GetItNow();
        h.Close();
        h.PlayBgm();
        h.PauseBgm();
        h.PlayWinSound();
        h.PlayLooseSound();
        h.PlayTransForm();
        h.PlayVO(0);
        h.PlayVO(1);
        h.StopSounds();
        h.ResumeSounds();
    }

    /// <summary>A handler on its four sources with constant clips, so a mixed sample tells what plays and how loud.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// These levels differ from each other and from the click levels 0.01 to 0.05, so a single
        /// sound can be told by its level.
        /// </summary>
        public const float MusicLevel = 0.06f;
        public const float WinLevel = 0.1f;
        public const float FailLevel = 0.11f;
        public const float TransformLevel = 0.12f;
        public const float FemaleLevel = 0.13f;
        public const float MaleLevel = 0.14f;

        public Rig(bool withClips = true)
        {
            Mixer = AudioMixer.Install(World);
            // Sound moves on only when a test calls Mix, which keeps positions exact; a test that
            // wants frames to drive it turns this off.
            Mixer.DrivenByOutput = true;
            World.Build(() =>
            {
                var root = World.CreateObject("audio");
                Handler = root.AddComponent<AudioHandler>();
                Handler.bgmSource = Child(root, "music");
                Handler.clickSource = Child(root, "clicks");
                Handler.otherSource = Child(root, "effects");
                Handler.voSource = Child(root, "voices");
                // Without clips the four sources still exist, which separates a missing clip from
                // a missing source.
                if (!withClips)
                {
                    return;
                }

                Handler.bgmSource.clip = AudioFixture.Constant(MusicLevel);
                Handler.bgmSource.loop = true;
                Handler.normalClick = AudioFixture.Constant(0.01f);
                Handler.progressionClick = AudioFixture.Constant(0.02f);
                Handler.watchVideoClip = AudioFixture.Constant(0.03f);
                Handler.getItNowClip = AudioFixture.Constant(0.04f);
                Handler.closeClip = AudioFixture.Constant(0.05f);
                Handler.winClip = AudioFixture.Constant(WinLevel);
                Handler.failClip = AudioFixture.Constant(FailLevel);
                Handler.transformClip = AudioFixture.Constant(TransformLevel);
                Handler.enemyVos = [AudioFixture.Constant(FemaleLevel), AudioFixture.Constant(MaleLevel)];
            });
        }

        public World World { get; } = new() { RethrowErrors = true };

        public AudioMixer Mixer { get; }

        public AudioHandler Handler { get; private set; } = null!;

        /// <summary>
        /// Adds a looping source outside the handler's own four, at level 0.01. It is started only
        /// after Build has returned, and only if asked.
        /// </summary>
        public AudioSource Source(string name, bool play = false)
        {
            AudioSource? s = null;
            World.Build(() =>
            {
                s = World.CreateObject(name).AddComponent<AudioSource>();
                s.clip = AudioFixture.Constant(0.01f);
                s.loop = true;
            });
            if (play)
            {
                s!.Play();
            }

            return s!;
        }

        /// <summary>
        /// Successive calls continue from where the last one ended, so every call also advances
        /// whatever is playing.
        /// </summary>
        public float[] Mix(int samples)
        {
            var buffer = new float[samples];
            Mixer.Mix(buffer);
            return buffer;
        }

        /// <summary>
        /// Each source gets its own child object, so a test can destroy one without losing the
        /// handler or the other sources.
        /// </summary>
        private AudioSource Child(GameObject root, string name) =>
            World.CreateObject(name, root.Transform).AddComponent<AudioSource>();
    }
}
