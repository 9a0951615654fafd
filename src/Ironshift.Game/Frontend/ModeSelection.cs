using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>The mode screen: one button per mode; a choice goes straight on. The mode lives for one launch.</summary>
public sealed class ModeSelection : Component
{
    /// <summary>The mode chosen on the mode screen; 0 at every launch, never saved.</summary>
    public static int modeNumber;

    /// <summary>One highlight per mode button, index = mode number.</summary>
    public GameObject?[] modeHighlighters = [];

    public Button? backBtn;
    public Image? loadingFiller;
    public Text? percentText;
    public GameObject? loadingScreen;

    public void OnModeClick(int no)
    {
        modeNumber = no;
        MenuUi.SetAll(modeHighlighters, false);
        if (no >= 0 && no < modeHighlighters.Length)
        {
            MenuUi.SetActive(modeHighlighters[no], true);
        }

        MenuUi.Click();
        OnNext();
    }

    public void OnNext()
    {
        MenuUi.ProgressionClick();
    }

    protected override void OnEnable()
    {
        // The earlier choice stays in modeNumber, but no mode shows as picked on entry.
        MenuUi.SetAll(modeHighlighters, false);
    }
}
