using Ironshift.Platform.Core;

namespace Ironshift.Game.Frontend;

/// <summary>The mode screen: one button per mode; a choice goes straight on. The mode lives for one launch.</summary>
public sealed class ModeSelection : MenuScreen
{
    // Kept per world: two games in one process (tests, tools) never share it.
    private static readonly WorldSlot<int> ModeNumberSlot = new(0);

    /// <summary>The mode chosen on the mode screen; 0 at every launch, never saved.</summary>
    public static int modeNumber
    {
        get => ModeNumberSlot.Value;
        set => ModeNumberSlot.Value = value;
    }

    /// <summary>One highlight per mode button, index = mode number.</summary>
    public GameObject?[] modeHighlighters = [];

    public void OnModeClick(int no)
    {
        modeNumber = no;
        MenuUi.SetAll(modeHighlighters, false);
        if (no >= 0 && no < modeHighlighters.Length)
        {
            MenuUi.SetActive(modeHighlighters[no], true);
        }

        Click(progression: false);
        OnNext();
    }

    public void OnNext() => HandOver(screen.Exists() ? screen.nextScreen : null, interstitial: false, forward: true);

    public override void OnBack() => HandOver(screen.Exists() ? screen.previousScreen : null, interstitial: true, forward: false);

    // Found on waking as well as on the first frame: a key pressed on the frame the screen appears
    // comes before its Start, and must not hand over to no screen.
    protected override void Awake() => FindScreen();

    protected override void Start() => FindScreen();

    protected override void OnEnable()
    {
        base.OnEnable();

        // The earlier choice stays in modeNumber, but no mode shows as picked on entry.
        MenuUi.SetAll(modeHighlighters, false);
    }
}
