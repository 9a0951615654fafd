/*
 * Builds a card with two links and an accept button, using the root object as its open or closed
 * state. The link setters return the dialog for chaining and need to run before Show, which hands
 * the addresses to the buttons. Pressing accept stores the answer, takes the card down and runs
 * the callback given to Show.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.Consent;

/// <summary>
/// The terms-of-service dialog of a first launch. It stays up until the player accepts; then it
/// records the acceptance under "GDPR_Terms" and calls the closing operation once.
/// </summary>
public sealed class TermsOfServiceDialog(World world)
{
    public const string ObjectName = "TermsOfServiceDialog";
    public const string AcceptPath = ObjectName + "/Dim/Panel/Accept";

    private string termsLink = string.Empty;
    private string privacyLink = string.Empty;
    private GameObject? root;

    public bool IsOpen => root.Exists();

    public TermsOfServiceDialog SetTermsURL(string url)
    {
        termsLink = url ?? string.Empty;
        return this;
    }

    public TermsOfServiceDialog SetPrivacyPolicyURL(string url)
    {
        privacyLink = url ?? string.Empty;
        return this;
    }

    public void Show(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        // A call while the dialog is up drops its onClosed; the callback from the first call stays
        // in force.
        if (IsOpen)
        {
            return;
        }

        var card = DialogLook.Open(world, ObjectName, new Vector2(760f, 440f));
        root = card.Transform.Root.GameObject;
        DialogLook.Label(card.Transform, "Title", "Terms of Service", new Vector2(0f, 30f), new Vector2(700f, 50f), 40f);
        DialogLook.Label(card.Transform, "Body", "Before you play, please read and accept our Terms of Service. Our Privacy Policy explains which data is used and why.", new Vector2(0f, 100f), new Vector2(680f, 120f), 24f);
        // The link captures the address as it is now, so a later SetTermsURL only affects the next
        // Show. With Key.T the caption reads "Terms of Service [T]".
        DialogLook.Link(card.Transform, "TermsLink", "Terms of Service", new Vector2(-170f, 240f), new Vector2(300f, 50f), world, termsLink, Key.T);
        DialogLook.Link(card.Transform, "PrivacyLink", "Privacy Policy", new Vector2(170f, 240f), new Vector2(300f, 50f), world, privacyLink, Key.P);
        UiFactory.Button(card.Transform, "Accept", "Accept [Enter] (A)", UiFactory.Bottom, new Vector2(0f, -30f), new Vector2(320f, 64f), DialogLook.Accent, () => Accept(onClosed), Key.Enter);
    }

    private void Accept(Action onClosed)
    {
        if (!IsOpen)
        {
            return;
        }

        ConsentRecords.AcceptTerms(world.Store);
        world.Destroy(root);
        root!.SetActive(false);
        root = null;
        // Runs last, with root already cleared, so the callback finds the dialog closed and can
        // call Show again.
        onClosed();
    }
}
