namespace Ironshift.Game.Ads;

/// <summary>
/// The game's identifiers at the ad network and the partners' privacy pages its consent dialog lists.
/// The values are the simulated network's; a build for another network swaps this record. The
/// interstitial cap keeps ads between screens to a few per session: the first screens of a launch
/// go without, and then one every few minutes at most.
/// </summary>
public sealed record AdSettings(
    string AppId,
    string BannerAdId,
    string InterstitialAdId,
    string RewardedAdId,
    string RectangleAdId,
    string TestDeviceId,
    string NetworkPrivacyLink,
    string PartnerPrivacyLink,
    string ThirdNetworkPrivacyLink,
    string AnalyticsPrivacyLink)
{
    public InterstitialCap InterstitialCap { get; init; } = new(LeastSecondsBetween: 240f, NoneForFirstSeconds: 300f);

    public static readonly AdSettings Simulated = new(
        AppId: "simnet-ads-4821093756104418~5093817264",
        BannerAdId: "simnet-ads-4821093756104418/7310492685",
        InterstitialAdId: "simnet-ads-4821093756104418/2968401753",
        RewardedAdId: "simnet-ads-4821093756104418/8154736092",
        RectangleAdId: "simnet-ads-9036718245530912/40918273645501928374650",
        TestDeviceId: "7F3A9C01B45E2D886A1C0F93E7B2D514",
        NetworkPrivacyLink: "https://ads.example.com/privacy",
        PartnerPrivacyLink: "https://partner-ads.example.net/privacy",
        ThirdNetworkPrivacyLink: "https://third-ads.example.org/privacy",
        AnalyticsPrivacyLink: "https://analytics.example.com/privacy");
}
