/*
 * Moves the robot into a trigger volume and checks that the view passes to the cutscene camera and
 * returns after CutScene.CutDuration. The constructor adds the volume and a hidden second camera
 * to a running level and ties both cameras to a CutScene. Enter and Leave place the robot directly
 * and let 0.1 s pass so that physics can notice, and that time counts in the sums of the tests.
 */
using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

/// <summary>A cutscene volume on the plain square, entered by the robot.</summary>
public class CutSceneTests
{
    /// <summary>
    /// The volume reaches from 65 to 95 in x and z and from 0 to 20 in y, so this point lies on its
    /// floor and Outside is well clear of it.
    /// </summary>
    private static readonly Vector3 Inside = new(80f, 0f, 80f);
    private static readonly Vector3 Outside = new(0f, 0f, -40f);

    private readonly GameplayRun run = GameplayRun.Start(1).Play();
    private readonly GameObject cutCam;
    private readonly GameObject playerCam;

    public CutSceneTests()
    {
        var volume = run.World.CreateObject("CutsceneVolume");
        volume.Transform.Position = Inside + new Vector3(0f, 10f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(30f, 20f, 30f);
        box.IsTrigger = true;
        cutCam = run.World.CreateObject("CutCamera");
        cutCam.AddComponent<Camera>().Depth = 20f;
        // Hidden until the robot enters, so the player's camera keeps the view at first.
        cutCam.SetActive(false);
        playerCam = run.Gm.cineMachineBrain!;
        var cut = volume.AddComponent<CutScene>();
        cut.cutSceneCam = cutCam;
        cut.playerCam = playerCam;
    }

    [Fact]
    public void Entering_cuts_to_the_cutscene_camera_and_100_s_later_the_players_camera_has_the_view_again()
    {
        Enter();
        Assert.True(cutCam.ActiveSelf);
        Assert.False(playerCam.ActiveSelf);
        Assert.Same(cutCam.GetComponent<Camera>(), Camera.Main(run.World));

        // With the 0.1 s of Enter this is 0.9 s before the hand-back; the 1.5 s below lead to 0.6
        // s after it.
        run.Seconds(CutScene.CutDuration - 1f);
        Assert.True(cutCam.ActiveSelf);
        run.Seconds(1.5f);
        Assert.False(cutCam.ActiveSelf);
        Assert.True(playerCam.ActiveSelf);
        Assert.Same(playerCam.GetComponent<Camera>(), Camera.Main(run.World));
    }

    [Fact]
    public void Each_entry_starts_its_own_hand_back()
    {
        Enter();
        Leave();
        run.Seconds(50f);
        // This entry comes about 50.2 s after the first: 0.1 for Enter, 0.1 for Leave and the 50 s
        // of waiting.
        Enter();

        // The first entry's hand-back comes on its own time, not pushed back by the second entry.
        run.Seconds(CutScene.CutDuration - 50f);
        Assert.False(cutCam.ActiveSelf);
        Assert.True(playerCam.ActiveSelf);

        // Switched on by hand, since the first hand-back has hidden it; only the second one can
        // hide it again. That is due 50.2 s after the first, and the wait ends at about 50.3 s.
        cutCam.SetActive(true);
        run.Seconds(50f);
        Assert.False(cutCam.ActiveSelf);
    }

    private void Enter()
    {
        run.Gm.players[0]!.Transform.Position = Inside;
        run.Seconds(0.1f);
    }

    private void Leave()
    {
        run.Gm.players[0]!.Transform.Position = Outside;
        run.Seconds(0.1f);
    }
}
