namespace Ironshift.Game.Ads;

/// <summary>The ad identifiers, set once from <see cref="AdSettings.Simulated"/> when the class is first used.</summary>
public static class MedaitionSetting
{
    public static readonly string admobApId = AdSettings.Simulated.AppId;
    public static readonly string admobBannerAdId = AdSettings.Simulated.BannerAdId;
    public static readonly string admobIntertetitalAdId = AdSettings.Simulated.InterstitialAdId;
    public static readonly string admobRewardedAdId = AdSettings.Simulated.RewardedAdId;
    public static readonly string admobRectangleAdId = AdSettings.Simulated.RectangleAdId;
    public static readonly string testAdDeviceId = AdSettings.Simulated.TestDeviceId;
}
