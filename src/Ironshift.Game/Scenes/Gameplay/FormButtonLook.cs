using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// Greys a form button out while its switch would be refused (the dragon from the car, say). It stays
/// pressable: a refused switch still sounds, and its key still answers.
/// </summary>
public sealed class FormButtonLook : Component
{
    public const float FadedAlpha = 0.35f;

    public GameManager? gm;
    public int slot;

    private Image? image;
    private Text? label;
    private Color imageColor;
    private Color labelColor;
    private bool shownAvailable = true;

    /// <summary>Gives every form button of every form's overlay its look, found by the buttons' names.</summary>
    public static void AttachAll(GameManager gm)
    {
        foreach (var owner in gm.Forms)
        {
            if (owner.Overlay is not { } overlay)
            {
                continue;
            }

            for (var slot = 0; slot < gm.Forms.Count; slot++)
            {
                if (overlay.Transform.Find(gm.Forms[slot].Body.Name + "FormButton") is { } button)
                {
                    var look = button.GameObject.AddComponent<FormButtonLook>();
                    look.gm = gm;
                    look.slot = slot;
                }
            }
        }
    }

    /// <summary>The button shows that its switch would happen.</summary>
    public bool LooksAvailable => shownAvailable;

    protected override void Start()
    {
        image = GetComponent<Image>();
        label = GetComponentInChildren<Text>();
        imageColor = image?.Color ?? Color.White;
        labelColor = label?.Color ?? Color.White;
    }

    protected override void LateUpdate()
    {
        var available = !gm.Exists() || gm.Switcher.Allows(slot);
        if (available == shownAvailable)
        {
            return;
        }

        shownAvailable = available;
        var alpha = available ? 1f : FadedAlpha;
        if (image.Exists())
        {
            image.Color = imageColor.WithAlpha(imageColor.A * alpha);
        }

        if (label.Exists())
        {
            label.Color = labelColor.WithAlpha(labelColor.A * alpha);
        }
    }
}
