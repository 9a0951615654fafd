namespace Ironshift.Platform.Packages.Consent;

/// <summary>The stored answer of a consent section.</summary>
public enum ConsentState
{
    Unknown = 0,
    No = 1,
    Yes = 2,
}
