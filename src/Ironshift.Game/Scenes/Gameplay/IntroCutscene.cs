using System.Numerics;
using Ironshift.Game.Effects;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Timeline;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// The intro of the first level: an 8-second flight over the city that comes down behind the robot
/// and ends on the pose the robot's camera starts from, under letterbox bars with a skip button.
/// The whole object starts inactive; the level start plays it.
/// </summary>
internal static class IntroCutscene
{
    public const double Duration = 8.0;
    public const string SkipPath = "Cutscene/CutsceneCanvas/SkipButton";

    public static (GameObject Root, TimelinePlayer Director) Build(World world, PlaySite site, (Vector3 Position, Quaternion Rotation) end, Action onSkip)
    {
        var root = world.CreateObject("Cutscene");
        var director = root.AddComponent<TimelinePlayer>();

        var cameraObj = world.CreateObject("CutsceneCamera", root.Transform);
        var camera = cameraObj.AddComponent<Camera>();
        camera.Depth = PlayerRig.CutsceneDepth;
        camera.FarClip = PlayerRig.ViewDistance;
        cameraObj.AddComponent<AltitudeViewDistance>().groundDistance = PlayerRig.ViewDistance;
        camera.FieldOfView = 55f;
        var focus = world.CreateObject("CutsceneFocus", root.Transform).Transform;

        // The camera looks at a moving point; the last point lies straight ahead of the end pose,
        // so the flight settles exactly on the robot camera's view.
        var ahead = end.Position + (Vector3.Transform(Vector3.UnitZ, end.Rotation) * 60f);
        var feet = site.Spawn;
        var h = site.Half;
        var downtown = site.Downtown + new Vector3(0f, 30f, 0f);
        var square = site.Square;
        var focusTrack = new CameraMoveTrack
        {
            target = focus,
            keys =
            [
                new(0.0, downtown, Vector3.Zero),
                new(2.6, square, Vector3.Zero),
                new(5.0, feet + new Vector3(0f, 5f, 30f), Vector3.Zero),
                new(6.8, feet + new Vector3(0f, 4f, 10f), Vector3.Zero),
                new(Duration, ahead, Vector3.Zero),
            ],
        };

        // High over the rooftops (the tallest stand about 85 m), then down the robot's own avenue,
        // which nothing solid stands in, to come in low behind it.
        var cameraTrack = new CameraMoveTrack
        {
            target = cameraObj.Transform,
            lookAt = focus,
            keys =
            [
                new(0.0, new Vector3(0.7f * h, 190f, 0.7f * h), Vector3.Zero),
                new(2.6, new Vector3(-0.65f * h, 160f, 0.35f * h), Vector3.Zero),
                new(5.0, feet + new Vector3(0f, 130f, -260f), Vector3.Zero),
                new(6.8, feet + new Vector3(0f, 28f, -62f), Vector3.Zero),
                new(Duration, end.Position, Vector3.Zero),
            ],
        };
        director.playableAsset = new TimelineAsset
        {
            name = "Intro",
            duration = Duration,
            cameraTracks = [focusTrack, cameraTrack],
        };

        var canvas = UiFactory.Canvas(world, "CutsceneCanvas", HudStyle.CutsceneOrder, root.Transform);
        Letterbox(canvas.Transform, "TopBar", UiFactory.Top);
        Letterbox(canvas.Transform, "BottomBar", UiFactory.Bottom);
        UiFactory.Button(canvas.Transform, "SkipButton", MenuKeys.Caption("SKIP", MenuAction.Skip), UiFactory.BottomRight, new Vector2(-32f, -14f), new Vector2(200f, 52f), HudStyle.Neutral, onSkip, MenuKeys.KeyOf(MenuAction.Skip), 24f);
        root.SetActive(false);
        return (root, director);
    }

    private static void Letterbox(Transform canvas, string name, Vector2 edge)
    {
        var bar = UiFactory.Image(canvas, name, edge, Vector2.Zero, new Vector2(0f, 80f), Color.Black);
        var rect = bar.GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, edge.Y);
        rect.AnchorMax = new Vector2(1f, edge.Y);
        bar.RaycastTarget = false;
    }
}
