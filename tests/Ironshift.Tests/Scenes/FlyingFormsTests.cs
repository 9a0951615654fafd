/*
 * Checks the dragon and the helicopter, which fill player slots 2 and 3: how the scene builds
 * them, how they take over from the robot, and how they fly, fire and sound. Most tests begin with
 * the development switch, which puts a form in the air in place of the robot, and then hold keys
 * while game time runs. Heights are compared before and after, because the start height is the
 * scene's affair. The wing sound test needs no scene and works on an audio fixture.
 */
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Game.Player.Flight;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Physics;
using Ironshift.Tests.Audio;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

public class FlyingFormsTests
{
    [Theory]
    [InlineData(2, "Dragon")]
    [InlineData(3, "Heli")]
    public void Each_flying_slot_holds_its_form_and_trailing_camera_built_inactive(int slot, string name)
    {
        // The run is left unstarted, so the forms are seen as the builder leaves them, before a
        // switch could activate one.
        var run = GameplayRun.Start(start: false);
        var form = run.Gm.players[slot]!;
        var camera = run.Gm.cameras[slot]!;

        Assert.Equal(name, form.Name);
        Assert.Equal(name + "Camera", camera.Name);
        Assert.False(form.ActiveSelf);
        Assert.False(camera.ActiveSelf);
        Assert.Equal(GameTags.Player, form.Tag);
        Assert.NotNull(form.GetComponent<Rigidbody>());
        var controller = form.GetComponent<DragonController>()!;
        Assert.NotNull(controller.copterBody);
        Assert.NotNull(form.Transform.Find(DragonController.PivotName));
        // The camera must follow the pivot inside the form, not the form's root.
        Assert.Same(form.Transform.Find(DragonController.PivotName), camera.GetComponent<FollowCamera>()!.Follow);
    }

    // A form switch puts the form where the robot stands: it must rest on the ground there, not pop out of it.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_form_put_at_the_robots_feet_rests_on_the_ground_and_climbs_from_there(int slot)
    {
        var run = GameplayRun.Start().Play();
        run.Seconds(0.5f);
        var robot = run.Gm.players[0]!;
        var form = run.Gm.players[slot]!;
        // The form is placed before it is activated and the robot is switched off first, so the
        // two never stand active in the same spot.
        form.Transform.SetPositionAndRotation(robot.Transform.Position, robot.Transform.Rotation);
        robot.SetActive(false);
        form.SetActive(true);
        // The cast relies on the player states having the same numbers as the player slots.
        run.Gm.SwitchControls((MyPlayerState)slot);
        run.Seconds(1.5f);

        var controller = form.GetComponent<DragonController>()!;
        // The form must have touched down before the climb is tried, otherwise the rise would not
        // show that it can leave the ground.
        Assert.True(controller.touchDown);
        Assert.InRange(form.Transform.Position.Y, 0f, 0.4f);

        run.Host.SetKey(Key.Space, true);
        run.Seconds(2f);
        Assert.True(form.Transform.Position.Y > 3f, $"at {form.Transform.Position.Y}");
    }

    // The development start puts the form over the robot with its overlay; the overlay's keys fly it.
    [Theory]
    [InlineData("dragon", 2)]
    [InlineData("heli", 3)]
    public void Holding_climb_on_the_overlay_raises_the_form_and_fire_fires_its_weapon(string dev, int slot)
    {
        var run = GameplayRun.Start(switches: new Dictionary<string, string> { [GameplaySceneBuilder.DevSwitch] = dev });
        run.Seconds(1.5f);
        var form = run.Gm.players[slot]!;
        Assert.True(form.ActiveInHierarchy);
        Assert.False(run.Gm.players[0]!.ActiveSelf);
        Assert.Same(form, run.Gm.currentPlayer);
        // The slot decides which overlay belongs to the form: 2 has the dragon's, and 3 the
        // helicopter's.
        Assert.True(run.Shown(slot == 2 ? run.Gm.dragonCanvas : run.Gm.heliCanvas));

        var y = form.Transform.Position.Y;
        run.Host.SetKey(Key.Space, true);
        run.Seconds(2f);
        run.Host.SetKey(Key.Space, false);
        Assert.True(form.Transform.Position.Y > y + 2f, $"from {y} to {form.Transform.Position.Y}");

        var shots = 0;
        // The launchers sit on child objects, so shots are counted over all of them; the handlers
        // must be attached before the key goes down.
        foreach (var gun in form.GetComponentsInChildren<Ironshift.Platform.Packages.Weapons.WeaponLauncher>())
        {
            gun.Fired += (_, _) => shots++;
        }

        run.Host.SetKey(Key.F, true);
        run.Seconds(0.5f);
        // The dragon has a breath and the helicopter guns, so the component found decides what
        // firing has to show: a burning flame, or at least 4 shots in half a second.
        if (form.GetComponent<FireBreath>() is { } breath)
        {
            Assert.True(breath.Breathing);
            Assert.True(breath.volume!.ActiveSelf);
        }
        else
        {
            Assert.True(shots >= 4, $"{shots} shots");
        }

        run.Host.SetKey(Key.F, false);
        run.Seconds(0.1f);
        // A form without a breath counts as not breathing, so for the helicopter this passes as it
        // stands.
        Assert.False(form.GetComponent<FireBreath>()?.Breathing ?? false);
    }

    /// <summary>
    /// Each row may rebind one action, then holds a key for a second. A null action leaves the
    /// default keys in place, and the unused bound key is then None.
    /// </summary>
    [Theory]
    [InlineData(null, Key.None, Key.C, true)] // C is a spare descend key
    [InlineData(GameAction.Descend, Key.X, Key.X, true)]
    [InlineData(GameAction.Descend, Key.X, Key.C, false)] // rebound: only the new key descends
    [InlineData(GameAction.Fire, Key.C, Key.C, false)] // the player gave C to the gun
    public void Descend_answers_its_bound_key_and_the_spare_keys_only_while_nobody_else_has_them(GameAction? action, Key bound, Key held, bool descends)
    {
        var run = GameplayRun.Start(switches: new Dictionary<string, string> { [GameplaySceneBuilder.DevSwitch] = "heli" });
        if (action is { } a)
        {
            Ironshift.Game.Frontend.GameSettings.Of(run.World).Bind(a, bound);
        }

        run.Seconds(1.5f);
        var form = run.Gm.players[3]!;
        var y = form.Transform.Position.Y;
        run.Host.SetKey(held, true);
        run.Seconds(1f);
        run.Host.SetKey(held, false);
        // Positive when the form has sunk. Up to half a metre is allowed for a form that should
        // hold its height.
        var drop = y - form.Transform.Position.Y;
        Assert.True(descends ? drop > 1f : drop < 0.5f, $"dropped {drop} m");
    }

    [Fact]
    public void The_breath_burns_an_enemy_before_the_jaws_again_and_again_while_it_stays_in_the_flame()
    {
        var run = GameplayRun.Start(switches: new Dictionary<string, string> { [GameplaySceneBuilder.DevSwitch] = "dragon" });
        run.Seconds(1.5f);
        var mouth = run.Gm.players[2]!.Transform.Find("Body/Neck/Head/Mouth")!;
        var enemy = run.World.CreateObject("Enemy").AddComponent(new EnemyWrapper { maxHealth = 100f, curentHealth = 100f, powerDamage = 20f });
        // 8 m straight out of the mouth, placed by the mouth's own facing so that the body's pose
        // does not matter.
        enemy.Transform.Position = mouth.Position + (mouth.Forward * 8f);
        // Without gravity the enemy stays in the line of the flame for the whole test.
        enemy.GameObject.AddComponent<Rigidbody>().UseGravity = false;
        enemy.GameObject.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(2f, 2f, 2f);
        run.Seconds(0.2f);
        // Standing before the jaws must cost nothing until the fire key is held.
        Assert.Equal(100f, enemy.curentHealth);

        // Hits at the start of the breath and at each of its 0.4-second pulses.
        run.Host.SetKey(Key.F, true);
        run.Seconds(1.5f);
        run.Host.SetKey(Key.F, false);
        // At 20 a hit, the hits at 0, 0.4, 0.8 and 1.2 s leave 20 of 100. The upper bound of 60
        // accepts two hits, so one alone fails.
        Assert.InRange(enemy.curentHealth, 20f, 60f);
    }

    [Fact]
    public void The_helicopters_engine_falls_silent_in_the_pause_and_hums_again_after_it()
    {
        var run = GameplayRun.Start(switches: new Dictionary<string, string> { [GameplaySceneBuilder.DevSwitch] = "heli" });
        run.Seconds(1.5f);
        var engine = run.Gm.players[3]!.GetComponent<DragonController>()!.heliSource!;
        Assert.True(engine.IsPlaying);

        // With the time scale at 0 the host still steps frames, which is how the controller gets
        // to notice the pause.
        run.World.Time.TimeScale = 0f;
        run.Host.Step(3);
        Assert.False(engine.Enabled);
        Assert.False(engine.IsPlaying);

        run.World.Time.TimeScale = 1f;
        run.Host.Step(3);
        // The source must be enabled again and playing; being enabled alone would leave the engine
        // mute.
        Assert.True(engine.Enabled);
        Assert.True(engine.IsPlaying);
    }

    [Fact]
    public void The_dragons_wing_beat_calls_the_wing_sound_at_every_down_stroke()
    {
        var run = GameplayRun.Start(switches: new Dictionary<string, string> { [GameplaySceneBuilder.DevSwitch] = "dragon" });
        run.Seconds(0.5f);
        // Added to the dragon itself, where the beat's call arrives, and after half a second, so
        // the beats of the start are not counted.
        var counter = run.Gm.players[2]!.AddComponent<BeatCounter>();
        run.Seconds(3f);

        // One beat takes 0.9 s at animator speed 1; the engine force speeds it up.
        Assert.InRange(counter.beats, 3, 12);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_the_players_dragon_plays_the_wing_sound(bool isPlayer, int voices)
    {
        var audio = new AudioFixture();
        var source = audio.Source();
        var wings = source.GameObject.AddComponent<DragonWingsSound>();
        wings.source = source;
        wings.clip = AudioFixture.Constant(0.5f);
        wings.isPlayer = isPlayer;

        wings.WingsSound();
        Assert.Equal(voices, audio.Mixer.VoiceCount);
        wings.WingsSound();
        // A second call must add a voice of its own while the first still sounds, and for a dragon
        // that is not the player's the count stays 0.
        Assert.Equal(voices * 2, audio.Mixer.VoiceCount);
    }

    /// <summary>
    /// Stands in as a second receiver of the wing beat. It shares no type with DragonWingsSound, so
    /// the method's name is what links it to the call and must stay the same.
    /// </summary>
    private sealed class BeatCounter : Component
    {
        public int beats;

        public void WingsSound() => beats++;
    }
}
