using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.Consent;

/// <summary>
/// The consent dialog: sections with a toggle each and a list of privacy-policy links. Closing it
/// stores every toggle under "GDPR_" and its section's identifier, then ends the wait.
/// </summary>
public sealed class ConsentDialog(World world)
{
    public const string ObjectName = "ConsentDialog";
    public const string PanelPath = ObjectName + "/Dim/Panel";
    public const string ClosePath = PanelPath + "/Close";

    private readonly List<Section> sections = [];
    private readonly List<string> policies = [];
    private GameObject? root;

    public bool IsOpen => root.Exists();

    /// <summary>The path of a section's toggle, for pressing it as the pointer would.</summary>
    public static string TogglePath(string sectionId) => $"{PanelPath}/Section_{sectionId}/Toggle";

    public ConsentDialog AddSection(string id, string title, string description, bool initialConsent)
    {
        sections.Add(new Section(id, title, description) { Consent = initialConsent });
        return this;
    }

    public ConsentDialog AddPrivacyPolicies(IEnumerable<string> links)
    {
        policies.AddRange(links);
        return this;
    }

    /// <summary>The toggle's value while the dialog is up.</summary>
    public bool Consent(string sectionId) => sections.Find(s => s.Id == sectionId)?.Consent ?? false;

    public void Show()
    {
        if (IsOpen)
        {
            return;
        }

        var height = 200f + sections.Count * 170f + policies.Count * 44f;
        var card = DialogLook.Open(world, ObjectName, new Vector2(820f, Math.Min(height, 700f)));
        root = card.Transform.Root.GameObject;
        DialogLook.Label(card.Transform, "Title", "Your privacy", new Vector2(0f, 20f), new Vector2(760f, 50f), 38f);
        var y = 80f;
        for (var i = 0; i < sections.Count; i++)
        {
            var section = sections[i];

            // The keyboard reaches each toggle by its number, shown beside its state.
            section.Key = i < 9 ? Key.Alpha1 + i : Key.None;
            var box = UiFactory.Rect(card.Transform, $"Section_{section.Id}", UiFactory.Top, new Vector2(0f, y), new Vector2(760f, 160f));
            DialogLook.Label(box.Transform, "Title", section.Title, new Vector2(-90f, 0f), new Vector2(560f, 40f), 28f, TextAlign.Left);
            DialogLook.Label(box.Transform, "Description", section.Description, new Vector2(-90f, 44f), new Vector2(560f, 110f), 19f, TextAlign.TopLeft);
            section.Toggle = UiFactory.Button(box.Transform, "Toggle", string.Empty, UiFactory.TopRight, new Vector2(0f, 4f), new Vector2(150f, 54f), DialogLook.Accent, section.Flip, section.Key, 24f);
            section.Caption = UiFactory.Label(section.Toggle.Transform, "Label", string.Empty, UiFactory.Center, Vector2.Zero, new Vector2(150f, 54f), 24f);
            section.Paint();
            y += 170f;
        }

        DialogLook.Label(card.Transform, "Policies", "Privacy policies of our partners:", new Vector2(0f, y), new Vector2(760f, 34f), 22f, TextAlign.Left);
        y += 36f;
        for (var i = 0; i < policies.Count; i++)
        {
            // Numbered on after the toggles, as far as the number row goes.
            var n = sections.Count + i + 1;
            DialogLook.Link(card.Transform, $"Policy_{i}", policies[i], new Vector2(0f, y), new Vector2(760f, 40f), world, policies[i], n <= 9 ? Key.Alpha0 + n : Key.None);
            y += 44f;
        }

        UiFactory.Button(card.Transform, "Close", "Save and close [Enter] (A)", UiFactory.Bottom, new Vector2(0f, -20f), new Vector2(360f, 60f), DialogLook.Accent, Close, Key.Enter);
    }

    /// <summary>Shows the dialog and returns a wait that ends once the player has closed it.</summary>
    public Wait ShowAndWait()
    {
        Show();
        return new WaitWhile(() => IsOpen);
    }

    /// <summary>Stores the toggles and takes the dialog down.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        foreach (var section in sections)
        {
            ConsentRecords.Store(world.Store, section.Id, section.Consent);
        }

        world.Destroy(root);
        root!.SetActive(false);
        root = null;
    }

    private sealed class Section(string id, string title, string description)
    {
        public string Id { get; } = id;

        public string Title { get; } = title;

        public string Description { get; } = description;

        public bool Consent { get; set; }

        public Key Key { get; set; }

        public Button? Toggle { get; set; }

        public Text? Caption { get; set; }

        public void Flip()
        {
            Consent = !Consent;
            Paint();
        }

        public void Paint()
        {
            var state = Consent ? "ON" : "OFF";
            Caption?.Value = DialogLook.WithKey(state, Key);
            Toggle?.GetComponent<Image>()?.Color = Consent ? DialogLook.Accent : DialogLook.Off;
        }
    }
}
