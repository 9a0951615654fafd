using Ironshift.Platform.Core;
using Ironshift.Platform.Storage;

namespace Ironshift.Platform.Packages.Consent;

/// <summary>
/// Where the dialogs keep their answers in the store: "GDPR_Terms" (1 once the terms were accepted)
/// and "GDPR_" followed by a section's identifier (its <see cref="ConsentState"/>). Any other value
/// reads as no answer, logged once.
/// </summary>
public static class ConsentRecords
{
    public const string Prefix = "GDPR_";
    public const string TermsKey = Prefix + "Terms";

    public static bool TermsAccepted(World world) => CheckedReads.Of(world).Flag(TermsKey);

    public static ConsentState State(World world, string sectionId) =>
        (ConsentState)CheckedReads.Of(world).OneOf(Prefix + sectionId, [(int)ConsentState.Unknown, (int)ConsentState.No, (int)ConsentState.Yes], (int)ConsentState.Unknown);

    internal static void AcceptTerms(IKeyValueStore store) => store.SetInt(TermsKey, 1);

    internal static void Store(IKeyValueStore store, string sectionId, bool consent) =>
        store.SetInt(Prefix + sectionId, (int)(consent ? ConsentState.Yes : ConsentState.No));
}
