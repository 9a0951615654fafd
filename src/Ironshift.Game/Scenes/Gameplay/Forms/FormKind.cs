using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// One kind of player form: what its button and the settings call it, which key chooses it, and how a
/// level builds it (its object and camera rig, both inactive, behind the input gate of its overlay) and
/// its control overlay (inactive). <see cref="FormKinds.Standard"/> lists them in slot order; a new form
/// is a new kind added there.
/// </summary>
internal abstract class FormKind
{
    /// <summary>On its form button.</summary>
    public abstract string Caption { get; }

    /// <summary>Its row in the settings, where its key is chosen.</summary>
    public virtual string SettingsName => Caption;

    /// <summary>The rebindable action that chooses it, if it has one; else <see cref="Key"/> does.</summary>
    public abstract GameAction? Action { get; }

    public virtual Key Key => Key.None;

    /// <summary>False where the form's own camera rig gives the view and the camera brain is off.</summary>
    protected virtual bool UsesCameraBrain => true;

    /// <summary>Leaving it, the robot is put down marked airborne.</summary>
    protected virtual bool LandsAirborne => false;

    /// <summary>Leaving it, the fall detector watches the robot come down.</summary>
    protected virtual bool WatchesFall => false;

    public PlayerForm Build(FormSite site)
    {
        var gate = new InputGate();
        var parts = BuildParts(site, gate.IsOpen);
        parts.Form.SetActive(false);
        parts.CameraRig.SetActive(false);
        var steps = StepsOf(parts);
        return new PlayerForm(parts.Form, parts.CameraRig, gate)
        {
            Caption = Caption,
            Action = Action,
            Key = Key,
            UsesCameraBrain = UsesCameraBrain,
            LandsAirborne = LandsAirborne,
            WatchesFall = WatchesFall,
            Entering = steps.Entering,
            PutDown = steps.PutDown,
            Shown = steps.Shown,
        };
    }

    public abstract GameObject BuildOverlay(World world);

    /// <summary>The form's object and camera rig; <paramref name="inputCounts"/> is its input gate.</summary>
    protected abstract FormParts BuildParts(FormSite site, Func<bool> inputCounts);

    /// <summary>What a switch does on the form beyond showing and hiding it (see <see cref="PlayerForm"/>).</summary>
    protected virtual Steps StepsOf(FormParts parts) => default;

    protected readonly record struct Steps(Action? Entering, Action<PlayerForm>? PutDown, Action? Shown);
}
