using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>
/// Checks enemy templates when a scene is built, so a template without a part every enemy of its
/// kind must carry is dropped with one log line naming it, instead of failing in the middle of play.
/// Each template is built once in a scratch world that is thrown away.
/// </summary>
public static class EnemyTemplateCheck
{
    /// <summary>The templates of <paramref name="templates"/> that carry every one of <paramref name="required"/> on their root.</summary>
    public static Template[] Keep(World world, string kind, IReadOnlyList<Template> templates, params Type[] required)
    {
        var kept = new List<Template>(templates.Count);
        var scratch = new World();
        EngineServices.Install(scratch);
        foreach (var template in templates)
        {
            var missing = Missing(scratch, template, required);
            if (missing is null)
            {
                kept.Add(template);
            }
            else
            {
                world.Log.Error($"{kind} template '{template.Name}' has no {missing}; it is left out of the spawners");
            }
        }

        return [.. kept];
    }

    /// <summary>The name of the first required part the template lacks, or null when it has them all.</summary>
    private static string? Missing(World scratch, Template template, Type[] required)
    {
        GameObject root;
        try
        {
            root = scratch.Spawn(template);
        }
        catch (Exception e)
        {
            return $"working builder ({e.Message})";
        }

        foreach (var type in required)
        {
            var found = false;
            foreach (var c in root.Components)
            {
                if (type.IsInstanceOfType(c))
                {
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                return type.Name;
            }
        }

        return null;
    }
}
