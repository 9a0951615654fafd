/*
 * Spawns each kind of enemy and walks its mesh renderers once, adding up triangles and collecting
 * the names of the parts drawn with the unlit shader. The names must include the parts listed for
 * the kind, and the sum must stay within its cap.
 */
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

public class EnemyLooksTests
{
    /// <summary>Each kind's lit-up parts (what says what it is from afar) and a cap on its triangles.</summary>
    public static TheoryData<string, string[], int> Kinds() => new()
    {
        { "zombie", ["Mouth", "EyeL", "EyeR"], 260 },
        { "robot", ["Chest", "Visor"], 340 },
        { "robotF", ["Chest", "Visor"], 340 },
        { "drone", ["Eye", "Stripe"], 360 },
        { "rammer", ["HeadLamp", "TailLamp"], 400 },
        { "gunner", ["HeadLamp", "TailLamp"], 400 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_enemy_shines_where_its_kind_shows_within_a_modest_triangle_count(string kind, string[] lit, int maxTriangles)
    {
        var world = TestWorld.Create();
        var enemy = world.Spawn(EnemyTemplateTests.Template(kind));
        var triangles = 0;
        var shining = new HashSet<string>();
        foreach (var renderer in enemy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Three indices make a triangle; a renderer without a filter or mesh adds none.
            // Inactive parts count too.
            triangles += (renderer.GetComponent<MeshFilter>()?.Mesh?.IndexCount ?? 0) / 3;
            if (renderer.SharedMaterial is { } m && m.Shader == ShaderRegistry.Unlit)
            {
                Assert.False(renderer.CastShadows, $"{renderer.GameObject.Name} is a light and casts a shadow");
                shining.Add(renderer.GameObject.Name);
            }
        }

        // The listed parts are the least that must shine; further unlit parts are allowed.
        Assert.Superset(lit.ToHashSet(), shining);
        Assert.True(triangles <= maxTriangles, $"{kind}: {triangles} triangles");
    }
}
