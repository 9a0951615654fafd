using Ironshift.Platform.Storage;

namespace Ironshift.Platform.Packages.Consent;

/// <summary>
/// Where the dialogs keep their answers in the store: "GDPR_Terms" (1 once the terms were accepted)
/// and "GDPR_" followed by a section's identifier (its <see cref="ConsentState"/>).
/// </summary>
public static class ConsentRecords
{
    public const string Prefix = "GDPR_";
    public const string TermsKey = Prefix + "Terms";

    public static bool TermsAccepted(IKeyValueStore store) => store.GetInt(TermsKey) == 1;

    public static ConsentState State(IKeyValueStore store, string sectionId)
    {
        var value = store.GetInt(Prefix + sectionId);
        return Enum.IsDefined((ConsentState)value) ? (ConsentState)value : ConsentState.Unknown;
    }

    internal static void AcceptTerms(IKeyValueStore store) => store.SetInt(TermsKey, 1);

    internal static void Store(IKeyValueStore store, string sectionId, bool consent) =>
        store.SetInt(Prefix + sectionId, (int)(consent ? ConsentState.Yes : ConsentState.No));
}
