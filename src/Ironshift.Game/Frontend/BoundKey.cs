using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>
/// Keeps an on-screen button on its action: the key that presses it, the action it raises while held
/// (when it holds one) and the key and pad button its caption shows, each time it comes up and
/// whenever a binding changes.
/// </summary>
public sealed class BoundKey : Component
{
    public GameAction action;

    /// <summary>The caption before the key, with its separator ("FIRE\n", "PAUSE  "); after a line break the pad button takes a line of its own.</summary>
    public string caption = string.Empty;

    private GameSettings? settings;
    private Button? button;
    private TouchButton? hold;
    private Text? label;
    private int shownVersion = -1;
    private Key shownKey;

    /// <summary>Puts <paramref name="button"/> on <paramref name="action"/>'s key.</summary>
    public static BoundKey Attach(Button button, GameAction action, string caption)
    {
        var bound = button.GameObject.AddComponent<BoundKey>();
        bound.action = action;
        bound.caption = caption;
        return bound;
    }

    protected override void Awake()
    {
        settings = GameSettings.Of(World);
        button = GetComponent<Button>();
        hold = GetComponent<TouchButton>();
        label = Transform.Find("Label")?.GameObject.GetComponent<Text>();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (settings is not null && settings.Bindings.Version != shownVersion)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (settings is null)
        {
            return;
        }

        shownVersion = settings.Bindings.Version;
        var key = settings.KeyOf(action);
        if (key == shownKey)
        {
            return;
        }

        shownKey = key;
        if (button.Exists())
        {
            button.Shortcut = key;
        }

        if (hold.Exists())
        {
            hold.key = Key.None;
            hold.bindings = settings.Bindings;
            hold.action = (int)action;
        }

        if (label.Exists())
        {
            label.Value = caption + KeyNames.Both(key, settings.PadOf(action), caption.EndsWith('\n'));
        }
    }
}
