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

    /// <summary>Dresses <paramref name="model"/> (built in robot <paramref name="builtAs"/>'s paint) with the material sets.</summary>
    public static void Dress(GameObject model, int builtAs)
    {
        var sets = MaterialSets();
        var paint = RobotFinish.All[Wrap(builtAs)].Paint;
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            // A part's role (armour, frame, glow) is the colour it was painted in.
            var role = r.MaterialCount == 1 ? Array.IndexOf(paint, r.GetSharedMaterial(0).Color) : -1;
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

            // Inactive so that the manager's first frame comes after the handler's choice.
            setUp.SetActive(false);
            handler.Trail[i] = setUp;
        }

        return handler;
    }

    /// <summary>Per role, one set per robot: the role's colour in that robot's paint.</summary>
    private static MaterialData[][] MaterialSets()
    {
        var robots = RobotFinish.All;
        var roles = robots[0].Paint.Length;
        var sets = new MaterialData[roles][];
        for (var role = 0; role < roles; role++)
        {
            sets[role] = new MaterialData[robots.Count];
            for (var robot = 0; robot < robots.Count; robot++)
            {
                sets[role][robot] = new MaterialData { mats = [Shapes.Paint(robots[robot].Paint[role])] };
            }
        }

        return sets;
    }

    private static int Wrap(int robot) => ((robot % RobotFinish.All.Count) + RobotFinish.All.Count) % RobotFinish.All.Count;
}
