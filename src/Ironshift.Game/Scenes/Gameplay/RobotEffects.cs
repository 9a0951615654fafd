using Ironshift.Game.Effects;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// The robot's finish in play: a material set per robot on each painted part (so the robot chosen on the
/// robot screen wears its own colours) and one afterimage trail set-up per robot, of which the trails
/// handler switches on the chosen one.
/// </summary>
internal static class RobotEffects
{
    public const string TrailsName = "RobotTrails";

    /// <summary>Takes the robot from the development switch, when there is one.</summary>
    public static void ApplyDevRobot(World world)
    {
        if (world.Switches.TryGetValue(GameplaySceneBuilder.DevRobotSwitch, out var value) && int.TryParse(value, out var robot) && (uint)robot < (uint)RobotFinish.All.Count)
        {
            CharacterSelection.characerNo = robot;
        }
    }

    /// <summary>
    /// Gives the shells and lights of <paramref name="model"/> the material sets, one material per robot in
    /// slot order: the paint itself is in the parts' vertex colours, so each robot's set is its own shell and
    /// glow material, which one robot's finish can change without reaching another's.
    /// </summary>
    public static void Dress(GameObject model)
    {
        var sets = MaterialSets();
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            var role = r.MaterialCount == 1 ? Array.IndexOf(Roles, r.GetSharedMaterial(0).Name) : -1;
            if (role >= 0)
            {
                r.GameObject.AddComponent<MaterialChanger>().mats = sets[role];
            }
        }
    }

    /// <summary>The trail set-ups behind <paramref name="robot"/>, each inactive until the handler picks it.</summary>
    public static TrailsHandler BuildTrails(World world, GameObject robot)
    {
        var body = robot.GetComponent<SkinnedMeshRenderer>() ?? robot.AddComponent<SkinnedMeshRenderer>();
        var root = world.CreateObject(TrailsName);
        var handler = root.AddComponent<TrailsHandler>();
        handler.Trail = new GameObject?[RobotFinish.All.Count];
        for (var i = 0; i < handler.Trail.Length; i++)
        {
            var finish = RobotFinish.All[i];
            var setUp = world.CreateObject("Trail" + i, root.Transform);
            var manager = setUp.AddComponent<Trail_manager>();
            manager.game_obj_target = robot;
            manager.trail_count = finish.TrailCount;
            manager.trail_alpha = finish.TrailAlpha;
            manager.trail_interval_time = finish.TrailInterval;
            manager.trail_disappear_speed = finish.TrailFade;
            manager.color_trail = finish.Rim;
            manager.clear_radius = finish.TrailClear;

            // Inactive so that the manager's first frame comes after the handler's choice.
            setUp.SetActive(false);
            handler.Trail[i] = setUp;
        }

        return handler;
    }

    private static readonly string[] Roles = [ShellBuilder.ShellMaterialName, ShellBuilder.GlowMaterialName];

    /// <summary>Per role (shell, glow), one set per robot.</summary>
    private static MaterialData[][] MaterialSets()
    {
        var count = RobotFinish.All.Count;
        var sets = new MaterialData[Roles.Length][];
        for (var role = 0; role < Roles.Length; role++)
        {
            sets[role] = new MaterialData[count];
            for (var robot = 0; robot < count; robot++)
            {
                var name = Roles[role] + robot.ToString(System.Globalization.CultureInfo.InvariantCulture);
                sets[role][robot] = new MaterialData { mats = [role == 0 ? ShellBuilder.NewShell(name) : ShellBuilder.NewGlow(name)] };
            }
        }

        return sets;
    }

    private static int Wrap(int robot) => ((robot % RobotFinish.All.Count) + RobotFinish.All.Count) % RobotFinish.All.Count;
}
