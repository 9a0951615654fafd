using System.Numerics;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// Where and how a level's forms are built: at the spawn, painted as robot <see cref="Robot"/>, under
/// the forms' and the camera rigs' parents, the cameras seeing as far as <see cref="FarClip"/>.
/// </summary>
internal sealed record FormSite(World World, RobotTuning Tuning, Vector3 Spawn, float Yaw, int Robot, Transform Players, Transform Cameras, float FarClip);
