using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Player;

/// <summary>One robot's baked joint meshes (shell and glow), shared by every copy of that robot.</summary>
internal sealed record RobotMeshes(
    (Mesh Shell, Mesh? Glow) Body,
    (Mesh Shell, Mesh? Glow) Head,
    (Mesh Shell, Mesh? Glow) ArmL,
    (Mesh Shell, Mesh? Glow) ArmR,
    (Mesh Shell, Mesh? Glow) LegL,
    (Mesh Shell, Mesh? Glow) LegR);
