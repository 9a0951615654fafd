/*
 * Moves a box tagged as the player into a health pickup and checks the healing, the sound and the
 * pickup's removal. The constructor builds the scene anew for each case, since xUnit creates one
 * instance per case. Pickup spawns the item at the origin while the player waits at x 30, and
 * WalkIn puts the player on it and steps the physics so that the contact is noticed. Tests set hp,
 * type or tag between those two calls.
 */
using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;
using Ironshift.Tests.Physics;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Enemies;

public sealed class PickupItemTests : IDisposable
{
    private readonly PhysicsScene s = new();
    private readonly AudioMixer mixer;
    private readonly GameManager gm;
    private readonly GameObject player;

    public PickupItemTests()
    {
        GameManager.instance = null;
        mixer = AudioMixer.Install(s.World);
        mixer.DrivenByOutput = true;
        gm = s.World.CreateObject("GameManager").AddComponent(new GameManager { levelData = GameplayRun.Table(1000) });
        player = s.Box("Robot", new Vector3(30f, 2f, 0f), new Vector3(1f, 3f, 1f), mass: 80f);
        // Without gravity the box stays at y 2 while the steps run.
        player.GetComponent<Rigidbody>()!.UseGravity = false;
        player.Tag = GameTags.Player;
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// The pickup heals 15 and stops at 100: 50 gives 65, while 90 would give 105 and is cut to
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(95f, 100f)]
    [InlineData(90f, 100f)]
    [InlineData(50f, 65f)]
    public void A_hurt_player_walking_into_a_pickup_is_healed_up_to_the_maximum_and_the_pickup_goes(float before, float after)
    {
        var pickup = Pickup();
        gm.hp = before;

        WalkIn();

        Assert.Equal(after, gm.hp);
        // The collider goes off at once, so the pickup cannot heal again in the frames before it
        // is removed.
        Assert.False(pickup.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1, mixer.VoiceCount);
        s.World.Frames(10);
        Assert.False(pickup.Exists());
    }

    [Fact]
    public void At_full_health_only_the_unavailable_sound_plays_and_the_pickup_stays_for_later()
    {
        var pickup = Pickup();

        WalkIn();
        Assert.Equal(100f, gm.hp);
        Assert.Equal(1, mixer.VoiceCount);
        s.World.Frames(20);
        Assert.True(pickup.Exists());
        Assert.True(pickup.GetComponent<Collider>()!.Enabled);

        // Leaving and stepping the physics ends the first contact, so the second walk counts as a
        // new entry. It heals 40 + 15 = 55.
        player.Transform.Position = new Vector3(30f, 2f, 0f);
        s.Step(2);
        gm.hp = 40f;
        WalkIn();
        Assert.Equal(55f, gm.hp);
    }

    /// <summary>
    /// Each row breaks one condition and keeps the other: a coin met by a player, then a health
    /// item met by a non-player.
    /// </summary>
    [Theory]
    [InlineData(PickupType.coin, GameTags.Player)]
    [InlineData(PickupType.health, "Untagged")]
    public void Coins_and_non_players_take_nothing(PickupType type, string tag)
    {
        var pickup = Pickup();
        pickup.GetComponent<PickupItem>()!.type = type;
        player.Tag = tag;
        gm.hp = 50f;

        WalkIn();

        Assert.Equal(50f, gm.hp);
        Assert.True(pickup.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0, mixer.VoiceCount);
    }

    private GameObject Pickup()
    {
        var pickup = s.World.Spawn(HealthPickupTemplate.Create(), Vector3.Zero, Quaternion.Identity);
        s.Step(2);
        return pickup;
    }

    private void WalkIn()
    {
        player.Transform.Position = new Vector3(0f, 2f, 0f);
        s.Step(2);
    }
}
