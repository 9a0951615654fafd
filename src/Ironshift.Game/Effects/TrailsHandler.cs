using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Effects;

/// <summary>Of the trail set-ups, one per robot, switches on only the chosen robot's.</summary>
public sealed class TrailsHandler : Component
{
    /// <summary>One trail set-up per robot number.</summary>
    public GameObject?[] Trail = [];

    protected override void Start() => ChangeTrail();

    public void ChangeTrail()
    {
        foreach (var t in Trail)
        {
            if (t.Exists())
            {
                t.SetActive(false);
            }
        }

        var robot = CharacterSelection.characerNo;
        if ((uint)robot < (uint)Trail.Length && Trail[robot].Exists())
        {
            Trail[robot]!.SetActive(true);
        }
    }
}
