using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// Shows a form's touch widgets or its key legend as the on-screen controls setting says. Hidden
/// widgets stay active: their keys and actions answer as before, and under auto they still take the
/// pointer, so the first touch on one both works and brings them all back.
/// </summary>
internal sealed class TouchControlsView : Component
{
    public CanvasGroup[] widgets = [];

    public GameObject? legend;

    private GameSettings? settings;
    private bool? shown;
    private OnScreenControls appliedMode;

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        var s = settings ??= GameSettings.Of(World);
        var input = World.Input;
        if (s.OnScreenControls == OnScreenControls.Auto && !s.TouchSeen && input.PointerPressed && Under(input.PointerPosition))
        {
            s.NoteTouch();
        }

        Apply();
    }

    private void Apply()
    {
        var s = settings ??= GameSettings.Of(World);
        var show = s.ShowsTouchControls;
        if (show == shown && s.OnScreenControls == appliedMode)
        {
            return;
        }

        shown = show;
        appliedMode = s.OnScreenControls;
        var takesPointer = show || appliedMode == OnScreenControls.Auto;
        foreach (var widget in widgets)
        {
            widget.Drawn = show;
            widget.TakesPointer = takesPointer;
        }

        legend?.SetActive(!show);
    }

    private bool Under(System.Numerics.Vector2 point)
    {
        foreach (var widget in widgets)
        {
            if (widget.GameObject.GetComponent<RectTransform>() is { } rect && rect.GetScreenRect().Contains(point))
            {
                return true;
            }
        }

        return false;
    }
}
