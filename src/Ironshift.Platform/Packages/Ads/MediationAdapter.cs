namespace Ironshift.Platform.Packages.Ads;

/// <summary>
/// The adapter for the partner network that the simulated network mediates. It keeps its own consent
/// flag, which it sends with its part of every request; null until the app sets it.
/// </summary>
public sealed class MediationAdapter
{
    public const string ClassName = "Simulated.Mediation.PartnerNetworkAdapter";

    private volatile object? consent;

    public bool? Consent => consent as bool?;

    public void SetConsent(bool value) => consent = value;
}
