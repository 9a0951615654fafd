using System.Numerics;
using Ironshift.Game.Content;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// Where and how a level's forms are built: at the spawn, painted as robot <see cref="Robot"/>, under
/// the forms' and the camera rigs' parents, the cameras seeing as far as <see cref="FarClip"/>, each form
/// tuned by its row of <see cref="Forms"/>.
/// </summary>
internal sealed record FormSite(World World, FormTuning Forms, Vector3 Spawn, float Yaw, int Robot, Transform Players, Transform Cameras, float FarClip)
{
    /// <summary>The robot's numbers, which the other forms' builders read too (its palette, its gun).</summary>
    public RobotTuning Tuning => Forms.Robot;
}
