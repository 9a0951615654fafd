using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.Consent;

/// <summary>The dialogs' shared look: a dimmed screen, a card, a title, body text and buttons.</summary>
internal static class DialogLook
{
    public const int SortOrder = 29500;

    public static readonly Color Card = new(0.96f, 0.96f, 0.97f);
    public static readonly Color Ink = new(0.1f, 0.1f, 0.14f);
    public static readonly Color Accent = new(0.16f, 0.42f, 0.85f);
    public static readonly Color Off = new(0.6f, 0.6f, 0.64f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.7f);

    /// <summary>A canvas above the game and its ads, kept across loads while it is up; returns the card.</summary>
    public static Image Open(World world, string name, Vector2 size)
    {
        var canvas = UiFactory.Canvas(world, name, SortOrder);
        canvas.BlocksKeysBelow = true;
        world.Scenes.KeepAcrossLoads(canvas.GameObject);
        var dim = UiFactory.Panel(canvas.Transform, "Dim", Dim);
        return UiFactory.Image(dim.Transform, "Panel", UiFactory.Center, Vector2.Zero, size, Card, Sprite.RoundedRect);
    }

    public static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, TextAlign align = TextAlign.Center)
    {
        var label = UiFactory.Label(parent, name, text, UiFactory.Top, position, size, fontSize, align, Ink);
        label.OutlineColor = Color.Clear;
        return label;
    }

    /// <summary>A caption with its key after it, as the dialogs show their keys; the caption alone without one.</summary>
    public static string WithKey(string caption, Key key) => key switch
    {
        Key.None => caption,
        >= Key.Alpha0 and <= Key.Alpha9 => $"{caption} [{(int)(key - Key.Alpha0)}]",
        _ => $"{caption} [{key}]",
    };

    /// <summary>A link to <paramref name="url"/>; with a key, the caption shows it so the keyboard reaches the link too.</summary>
    public static Button Link(Transform parent, string name, string caption, Vector2 position, Vector2 size, World world, string url, Key key = Key.None)
    {
        var shown = WithKey(caption, key);
        var button = UiFactory.Button(parent, name, shown, UiFactory.Top, position, size, Card, () => world.App.OpenUrl(url), key, 22f);
        if (button.GetComponentInChildren<Text>() is { } text)
        {
            text.Color = Accent;
            text.OutlineColor = Color.Clear;
        }

        return button;
    }
}
