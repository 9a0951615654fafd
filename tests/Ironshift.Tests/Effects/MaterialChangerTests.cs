/*
 * Checks that MaterialChanger swaps a renderer's materials, once, for the set at the chosen
 * robot's index, and keeps them when that set is empty. The choice is the static
 * CharacterSelection.characerNo, so it is set before the part's first frame and put back to 0 in
 * the finally block, even after a failed assertion.
 */
using Ironshift.Game.Effects;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Effects;

public class MaterialChangerTests
{
    private static readonly Material Own = new() { Name = "own" };
    /// <summary>
    /// Indexed by robot number. The second set is longer than the renderer's single material, which
    /// shows that the whole list is replaced.
    /// </summary>
    private static readonly Material[][] Sets =
    [
        [new Material { Name = "r0" }],
        [new Material { Name = "r1a" }, new Material { Name = "r1b" }],
        [],
    ];

    [Theory]
    [InlineData(0, "r0")]
    [InlineData(1, "r1a,r1b")]
    [InlineData(2, "own")]
    public void The_chosen_robots_set_replaces_the_whole_list_on_the_first_frame_and_an_empty_set_leaves_it(int robot, string expected)
    {
        var world = TestWorld.Create();
        CharacterSelection.characerNo = robot;
        try
        {
            var obj = world.CreateObject("Part");
            obj.SetActive(false);
            obj.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = Own;
            obj.AddComponent<MaterialChanger>().mats = [.. Sets.Select(s => new MaterialData { mats = s })];
            obj.SetActive(true);
            world.Frame(TestWorld.Dt);

            Assert.Equal(expected, string.Join(",", renderer.SharedMaterials.Select(m => m.Name)));

            // Once only: a robot chosen later changes nothing.
            CharacterSelection.characerNo = 0;
            // For robot 1, a second swap would show here as r0 instead of r1a,r1b.
            world.Frames(2);
            Assert.Equal(expected, string.Join(",", renderer.SharedMaterials.Select(m => m.Name)));
        }
        finally
        {
            CharacterSelection.characerNo = 0;
        }
    }
}
