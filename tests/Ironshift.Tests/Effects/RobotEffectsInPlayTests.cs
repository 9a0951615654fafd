/*
 * Plays the real Gameplay scene and inspects the robot's baked vertex colours, its child
 * renderers' materials and the trail objects in the scene. The first test passes the robot number
 * in as a start switch and walks forward so that afterimages appear; the second switches the
 * transformation effect on and waits for it to go out.
 */
using Ironshift.Game.Effects;
using Ironshift.Game.Frontend;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Core;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Effects;

/// <summary>The robot's colours and trail in the Gameplay scene, for the robot chosen in the menu.</summary>
public class RobotEffectsInPlayTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_chosen_robot_wears_its_colours_and_only_its_trail_set_up_runs_leaving_afterimages_as_it_walks(int robot)
    {
        var switches = new Dictionary<string, string> { [GameplaySceneBuilder.DevRobotSwitch] = robot.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        var run = GameplayRun.Start(1, switches: switches).Play();
        Assert.Equal(robot, CharacterSelection.characerNo);
        var body = run.Gm.players[0]!;
        run.Host.SetAxis("Vertical", 1f);
        run.Seconds(1.5f);

        var baked = new Mesh("check");
        body.GetComponent<SkinnedMeshRenderer>()!.BakeMesh(baked);
        Assert.Contains(RobotFinish.All[robot].Paint[0], baked.Colors!);
        // The neighbour's paint must be absent, so a mesh holding several robots' colours would
        // fail; robot 2 is checked against robot 3.
        Assert.DoesNotContain(RobotFinish.All[(robot + 1) % 4].Paint[0], baked.Colors!);

        // Every shell and light wears the chosen robot's own material of its set.
        var renderers = body.GetComponentsInChildren<MeshRenderer>();
        var no = robot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(renderers, r => r.GetSharedMaterial(0).Name == "shell" + no);
        Assert.Contains(renderers, r => r.GetSharedMaterial(0).Name == "glow" + no);
        // A bare name without a number would mean a renderer had kept a material that belongs to
        // no particular robot.
        Assert.DoesNotContain(renderers, r => r.GetSharedMaterial(0).Name is "shell" or "glow");

        for (var i = 0; i < 4; i++)
        {
            var setUp = run.Host.Get($"{RobotEffects.TrailsName}/Trail{i}");
            Assert.Equal(i == robot, setUp.ActiveSelf);
            // Afterimages are children of their set-up, so one without children has left none.
            Assert.Equal(i == robot, setUp.Transform.ChildCount > 0);
        }

        var chosen = run.Host.Get($"{RobotEffects.TrailsName}/Trail{robot}");
        var shown = chosen.GetComponentsInChildren<Trail_control>();
        Assert.True(shown.Length >= 3, $"{shown.Length} afterimages while walking");
        // The vertex count rules out afterimages that exist but hold an empty or trivial mesh.
        Assert.All(shown, s => Assert.True(s.baked_mesh_result!.VertexCount > 100));
        var rim = chosen.GetComponent<Trail_manager>()!.color_trail;
        Assert.Equal(rim, shown[0].material!.GetColor(Trail_manager.RimProperty));
    }

    [Fact]
    public void The_transformation_effect_goes_out_by_itself_should_nothing_hide_it()
    {
        var run = GameplayRun.Start(1).Play();
        var effect = run.Gm.transformParticle!;
        effect.SetActive(true);
        run.Seconds(1.9f);
        Assert.True(effect.ActiveSelf);
        // The two waits add up to 2.1 s, so the effect must go out between 1.9 and 2.1 s after it
        // was shown.
        run.Seconds(0.2f);
        Assert.False(effect.ActiveSelf);
        // It is switched off, not destroyed, so the same object can be shown again.
        Assert.True(effect.Exists());
    }
}
