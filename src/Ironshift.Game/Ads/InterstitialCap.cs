namespace Ironshift.Game.Ads;

/// <summary>
/// How often interstitials may show, in real seconds, as a mediation dashboard's frequency cap: none
/// in the first <see cref="NoneForFirstSeconds"/> after launch, and at least
/// <see cref="LeastSecondsBetween"/> from one interstitial's opening to the next.
/// </summary>
public sealed record InterstitialCap(float LeastSecondsBetween, float NoneForFirstSeconds)
{
    /// <summary>No cap: every loaded interstitial shows when asked.</summary>
    public static readonly InterstitialCap Off = new(0f, 0f);

    /// <summary>Whether an interstitial may open <paramref name="now"/>, given the launch and the last opening.</summary>
    public bool Allows(double now, double launchedAt, double lastShownAt) =>
        now - launchedAt >= NoneForFirstSeconds && now - lastShownAt >= LeastSecondsBetween;
}
