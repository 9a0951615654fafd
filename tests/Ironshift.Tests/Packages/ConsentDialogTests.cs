/*
 * Drives the terms and consent dialogs through a GameHost with clicks, key presses and frames,
 * then checks what is shown, what is stored and which links are opened. Each test builds its own
 * host, shows a dialog and steps a frame before it sends input or reads the visible texts. Answers
 * are read back through ConsentRecords and from the integer keys in the host's store, links from
 * the list the world's app keeps.
 */
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Consent;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Packages;

public class ConsentDialogTests
{
    private static GameHost Host()
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true, FrameTime = 0.02f });
        host.World.AddSystem(new UiSystem(host.World));
        return host;
    }

    [Fact]
    public void The_terms_dialog_records_acceptance_and_calls_back_once_however_often_it_is_pressed()
    {
        var host = Host();
        var closed = 0;
        var dialog = new TermsOfServiceDialog(host.World).SetTermsURL("https://example.com/terms").SetPrivacyPolicyURL("https://example.com/privacy");
        dialog.Show(() => closed++);
        host.Step();
        Assert.False(ConsentRecords.TermsAccepted(host.World));

        Assert.True(host.Click(TermsOfServiceDialog.ObjectName + "/Dim/Panel/TermsLink"));
        Assert.Equal("https://example.com/terms", Assert.Single(host.World.App.OpenedLinks).AbsoluteUri);
        Assert.True(dialog.IsOpen);

        // Down, up and down again, with a frame for each state, gives the dialog two separate
        // presses. The first accepts and closes it; the second must not run the callback again.
        host.SetKey(Key.Enter, true);
        host.Step();
        host.SetKey(Key.Enter, false);
        host.Step();
        host.SetKey(Key.Enter, true);
        host.Step();

        Assert.Equal(1, closed);
        Assert.False(dialog.IsOpen);
        Assert.Equal(1, host.Store.GetInt("GDPR_Terms"));
    }

    /// <summary>
    /// The stored answer is the toggle's state at closing: on and flipped gives No, off and flipped
    /// gives Yes.
    /// </summary>
    [Theory]
    [InlineData(true, false, ConsentState.Yes)]
    [InlineData(true, true, ConsentState.No)]
    [InlineData(false, true, ConsentState.Yes)]
    public void The_consent_dialog_stores_each_toggle_under_GDPR_and_its_id_and_then_ends_the_wait(bool initial, bool flip, ConsentState stored)
    {
        var host = Host();
        var dialog = new ConsentDialog(host.World).AddSection("Ads", "Ads", "About ads.", initial).AddPrivacyPolicies(["https://example.com/a"]);
        var wait = (WaitWhile)dialog.ShowAndWait();
        host.Step();
        // Showing the dialog stores nothing, even for a toggle that starts on.
        Assert.Equal(ConsentState.Unknown, ConsentRecords.State(host.World, "Ads"));

        if (flip)
        {
            Assert.True(host.Click(ConsentDialog.TogglePath("Ads")));
        }

        // WaitWhile holds for as long as its condition is true, so flipping a toggle must not end
        // the wait; only closing does.
        Assert.True(wait.Condition());
        Assert.True(host.Click(ConsentDialog.ClosePath));

        Assert.False(wait.Condition());
        Assert.Equal(stored, ConsentRecords.State(host.World, "Ads"));
        Assert.Equal((int)stored, host.Store.GetInt("GDPR_Ads"));
    }

    [Fact]
    public void Each_toggle_answers_its_number_key_and_shows_it()
    {
        var host = Host();
        var dialog = new ConsentDialog(host.World).AddSection("Ads", "Ads", "About ads.", true).AddSection("Stats", "Stats", "About stats.", true);
        dialog.Show();
        host.Step();
        // Sections are numbered in the order they were added, so Stats, the second, answers to 2.
        Assert.Contains("ON [2]", host.VisibleTexts());

        host.SetKey(Key.Alpha2, true);
        host.Step();
        host.SetKey(Key.Alpha2, false);
        host.Step();
        Assert.True(dialog.Consent("Ads"));
        Assert.False(dialog.Consent("Stats"));
        Assert.Contains("OFF [2]", host.VisibleTexts());
    }

    [Fact]
    public void The_dialogs_links_answer_the_keys_they_show()
    {
        var host = Host();
        new TermsOfServiceDialog(host.World).SetTermsURL("https://example.com/terms").SetPrivacyPolicyURL("https://example.com/privacy").Show(() => { });
        host.Step();
        Assert.Contains("Privacy Policy [P]", host.VisibleTexts());
        Tap(host, Key.P);
        Assert.Equal("https://example.com/privacy", Assert.Single(host.World.App.OpenedLinks).AbsoluteUri);

        // A fresh host starts with no opened links, which Assert.Single below depends on.
        var other = Host();
        new ConsentDialog(other.World).AddSection("Ads", "Ads", "About ads.", true).AddPrivacyPolicies(["https://example.com/a", "https://example.com/b"]).Show();
        other.Step();
        // The toggle and the links share one run of numbers: one section comes first, so the
        // second link gets 3.
        Assert.Contains("https://example.com/b [3]", other.VisibleTexts());
        Tap(other, Key.Alpha3);
        Assert.Equal("https://example.com/b", Assert.Single(other.World.App.OpenedLinks).AbsoluteUri);
    }

    /// <summary>
    /// Gives the press and the release a frame each, so the key is up again on return.
    /// </summary>
    private static void Tap(GameHost host, Key key)
    {
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
        host.Step();
    }
}
