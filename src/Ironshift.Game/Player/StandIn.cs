using Ironshift.Platform.Core;

namespace Ironshift.Game.Player;

/// <summary>A look-alike shown until the real object appears (the robot before play starts); then it goes for good.</summary>
public sealed class StandIn : Component
{
    public GameObject? until;

    protected override void LateUpdate()
    {
        if (until.Exists() && until.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
        }
    }
}
