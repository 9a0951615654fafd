using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Hosting;

/// <summary>
/// Drives and reads the UI the way a player sees it. The pointer helpers aim at the centre of a
/// widget's screen rectangle and go through the ordinary input path, so whatever lies on top there
/// (a blocking panel, another canvas) gets the pointer instead.
/// </summary>
public static class GameHostUi
{
    /// <summary>Presses and releases the pointer on the widget over two frames; true if its button's click fired.</summary>
    public static bool Click(this GameHost host, string path)
    {
        var obj = Widget(host, path);
        var button = ButtonOf(obj);
        var before = button?.OnClick.InvokeCount ?? 0;
        ReleaseIfHeld(host);
        host.Input.PointerPosition = UiTree.ScreenRectOf(obj).Center;
        host.Input.SetPointer(true);
        host.Step();
        host.Input.SetPointer(false);
        host.Step();
        return button is not null && button.OnClick.InvokeCount > before;
    }

    /// <summary>Puts the pointer down on the widget and holds it there for one frame; true if its button's press fired.</summary>
    public static bool PointerDown(this GameHost host, string path)
    {
        var obj = Widget(host, path);
        var button = ButtonOf(obj);
        var before = button?.OnPress.InvokeCount ?? 0;
        ReleaseIfHeld(host);
        host.Input.PointerPosition = UiTree.ScreenRectOf(obj).Center;
        host.Input.SetPointer(true);
        host.Step();
        return button is not null && button.OnPress.InvokeCount > before;
    }

    /// <summary>Lifts the pointer where it is and steps one frame.</summary>
    public static void PointerUp(this GameHost host)
    {
        host.Input.SetPointer(false);
        host.Step();
    }

    /// <summary>The plain texts of visible labels, in painting order.</summary>
    public static IReadOnlyList<string> VisibleTexts(this GameHost host) => UiOf(host).Snapshot().Texts;

    public static bool IsVisible(this GameHost host, string path) =>
        host.Find(path) is { } obj && UiOf(host).IsVisible(obj);

    /// <summary>Drawn canvases and their visible widgets with rectangles and texts.</summary>
    public static UiSnapshot UiSnapshot(this GameHost host) => UiOf(host).Snapshot();

    private static GameObject Widget(GameHost host, string path)
    {
        UiOf(host);
        return host.Get(path);
    }

    private static UiSystem UiOf(GameHost host) =>
        host.World.GetSystem<UiSystem>() ?? throw new InvalidOperationException("the world has no UiSystem");

    /// <summary>The button a press on this widget would go to if nothing covered it.</summary>
    private static Button? ButtonOf(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is { } b)
            {
                return b;
            }
        }

        return null;
    }

    private static void ReleaseIfHeld(GameHost host)
    {
        if (host.Input.PointerDown)
        {
            host.PointerUp();
        }
    }
}
