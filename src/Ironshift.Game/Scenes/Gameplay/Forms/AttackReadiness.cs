using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// Shows on the PUNCH and STOMP buttons, and on their legend lines, whether a power attack can start:
/// while one is under way (or the robot is coming down from a flight) both wait.
/// </summary>
internal sealed class AttackReadiness : Component
{
    /// <summary>What a legend line adds while its attack waits.</summary>
    public const string WaitMark = "  (WAIT)";

    public Image?[] buttons = [];

    public KeyLegend? legend;

    public int[] legendLines = [];

    public Color ready = HudStyle.Control;

    public Color waiting = HudStyle.Waiting;

    private CustomAttacks? attacks;
    private bool? shownBusy;

    /// <summary>Whether the attacks are shown waiting now.</summary>
    public bool ShowsWaiting => shownBusy == true;

    protected override void Update()
    {
        if (!attacks.Exists())
        {
            attacks = GameManager.instance is { players: [{ } robot, ..] } ? robot.GetComponent<CustomAttacks>() : null;
        }

        var busy = attacks.Exists() && attacks.inPower;
        if (busy == shownBusy)
        {
            return;
        }

        shownBusy = busy;
        foreach (var image in buttons)
        {
            image?.Color = busy ? waiting : ready;
        }

        foreach (var line in legendLines)
        {
            legend?.Mark(line, busy ? WaitMark : string.Empty);
        }
    }
}
