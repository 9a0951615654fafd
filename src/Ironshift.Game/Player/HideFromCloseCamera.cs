using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Player;

/// <summary>
/// Hides a model while the camera is inside it. With its back to a wall the orbit camera is pulled in
/// to just behind its pivot, which for a 6 m robot is inside the chest: showing the inside of boxes
/// there is worse than seeing the street through the robot for a moment.
/// </summary>
public sealed class HideFromCloseCamera : Component
{
    /// <summary>Horizontal distance from the model's origin within which the camera counts as inside.</summary>
    public float radius = 2.6f;

    /// <summary>Height of the model's top above its origin.</summary>
    public float height = 6.5f;

    private readonly List<MeshRenderer> renderers = [];
    private bool hidden;

    /// <summary>The model is hidden this frame.</summary>
    public bool IsHidden => hidden;

    protected override void Start() => GameObject.GetComponentsInChildren(renderers);

    protected override void LateUpdate()
    {
        var cam = Camera.Main(World);
        var inside = false;
        if (cam is not null)
        {
            var offset = cam.Transform.Position - Transform.Position;
            inside = offset.Y < height && Mathx.Flat(offset).LengthSquared() < radius * radius;
        }

        if (inside == hidden)
        {
            return;
        }

        hidden = inside;
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = !inside;
        }
    }
}
