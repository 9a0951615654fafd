using System.Globalization;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.DailyRewards;

/// <summary>
/// One day of the calendar on screen. The owner sets <see cref="Day"/> and <see cref="Reward"/> and
/// calls <see cref="Initialize"/> once, then sets <see cref="State"/> and calls <see cref="Refresh"/>.
/// Every widget is optional.
/// </summary>
public sealed class DailyRewardCell : Component
{
    public int Day { get; set; }

    public DailyReward? Reward { get; set; }

    public DailyRewardCellState State { get; set; } = DailyRewardCellState.UnclaimedUnavailable;

    public Text? DayLabel { get; set; }

    public Text? RewardLabel { get; set; }

    public Image? Picture { get; set; }

    public Image? Background { get; set; }

    /// <summary>Shown only once the day is claimed (a tick).</summary>
    public GameObject? ClaimedMark { get; set; }

    public Color AvailableColor { get; set; } = new(0.98f, 0.78f, 0.2f);

    public Color UnavailableColor { get; set; } = new(0.25f, 0.28f, 0.34f);

    public Color ClaimedColor { get; set; } = new(0.22f, 0.55f, 0.3f);

    public void Initialize()
    {
        if (DayLabel.Exists())
        {
            DayLabel.Value = string.Create(CultureInfo.InvariantCulture, $"Day {Day}");
        }

        if (Reward is null)
        {
            return;
        }

        if (RewardLabel.Exists())
        {
            RewardLabel.Value = Reward.Quantity > 0
                ? string.Create(CultureInfo.InvariantCulture, $"{Reward.Quantity} {Reward.Unit}")
                : Reward.Unit;
        }

        if (Picture.Exists() && Reward.Picture is not null)
        {
            Picture.Sprite = Reward.Picture;
        }
    }

    public void Refresh()
    {
        if (Background.Exists())
        {
            Background.Color = State switch
            {
                DailyRewardCellState.UnclaimedAvailable => AvailableColor,
                DailyRewardCellState.Claimed => ClaimedColor,
                _ => UnavailableColor,
            };
        }

        if (ClaimedMark.Exists())
        {
            ClaimedMark.SetActive(State == DailyRewardCellState.Claimed);
        }
    }
}
