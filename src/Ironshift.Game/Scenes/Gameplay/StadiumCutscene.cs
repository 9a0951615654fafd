using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>The stadium's cut: its trigger volume cuts from the player's camera to a high view over the pitch.</summary>
internal static class StadiumCutscene
{
    /// <summary>Over the brain and the car's chase camera, so the cut shows whatever form enters.</summary>
    public const float CameraDepth = 20f;

    private static readonly Vector3 ViewOffset = new(-70f, 45f, -55f);

    public static CutScene? Build(World world, GameObject? volume, Bounds pitch, GameObject playerCam, float farClip)
    {
        if (volume is null)
        {
            return null;
        }

        var camObj = world.CreateObject("StadiumCutsceneCamera");
        var eye = pitch.Center + ViewOffset;
        camObj.Transform.SetPositionAndRotation(eye, Rotation.LookRotation(pitch.Center - eye));
        var lens = camObj.AddComponent<Camera>();
        lens.Depth = CameraDepth;
        lens.FarClip = farClip;
        camObj.SetActive(false);

        var cut = volume.AddComponent<CutScene>();
        cut.cutSceneCam = camObj;
        cut.playerCam = playerCam;
        return cut;
    }
}
