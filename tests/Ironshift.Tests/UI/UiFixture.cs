/*
 * Gives the UI tests a host, its world and a UiSystem, with builders that each create one named
 * object and return the component a test works on. Canvases are roots and the other widgets hang
 * under the parent passed in, so a widget's path is the chain of names, as in "Hud/Play".
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.UI;

/// <summary>A headless host with a UiSystem and builders for small widget trees.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720, bool rethrowErrors = true)
    {
        // Host is set first because World reads through it, and the UiSystem needs that world.
        Host = new GameHost(new HostOptions { RethrowErrors = rethrowErrors });
        World.Screen.Width = width;
        World.Screen.Height = height;
        Ui = World.AddSystem(new UiSystem(World));
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public UiSystem Ui { get; }

    public Canvas Canvas(string name, int sortOrder = 0)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// The anchor serves as pivot as well: 0.5 centres the widget on its parent, zero puts its
    /// corner in the parent's top-left corner.
    /// </summary>
    public RectTransform Rect(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = World.CreateObject(name, parent.Transform);
        return obj.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>A raycast-blocking image centred on the parent.</summary>
    public Image Panel(string name, Component parent, float width = 400f, float height = 300f)
    {
        var image = Rect(name, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(width, height)).GameObject.AddComponent<Image>();
        image.Color = Color.Gray;
        return image;
    }

    /// <summary>A 200×80 button with its image, centred on the parent.</summary>
    public Button Button(string name, Component parent)
    {
        var obj = Rect(name, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f)).GameObject;
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// Sits in the top-left corner at font size 20, on which the pixel sums in the text tests rest.
    /// </summary>
    public Text Label(string name, Component parent, string value, float width = 200f, float height = 100f)
    {
        var text = Rect(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(width, height)).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 20f;
        return text;
    }

    /// <summary>
    /// Paints the current state without running a frame, into a new list each time, so earlier
    /// results stay as they were.
    /// </summary>
    public List<UiDrawCommand> Paint()
    {
        var into = new List<UiDrawCommand>();
        Ui.Paint(into, new EstimateTextMeasurer());
        return into;
    }
}
