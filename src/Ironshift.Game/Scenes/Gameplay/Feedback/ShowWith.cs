using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Gameplay.Feedback;

/// <summary>Keeps <see cref="shown"/> active exactly while <see cref="leader"/> is, checked after every frame's updates.</summary>
public sealed class ShowWith : Component
{
    public GameObject? leader;
    public GameObject? shown;

    protected override void LateUpdate()
    {
        if (!shown.Exists())
        {
            return;
        }

        var on = leader.Exists() && leader.ActiveInHierarchy;
        if (shown.ActiveSelf != on)
        {
            shown.SetActive(on);
        }
    }
}
