using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// One kind of player form: what the settings call it, and how a level builds it (its object and camera
/// rig, both inactive) and its control overlay (inactive). <see cref="FormKinds.Standard"/> lists them in
/// slot order; a new form is a new kind added there.
/// </summary>
internal abstract class FormKind
{
    /// <summary>On its form button.</summary>
    public abstract string Caption { get; }

    /// <summary>Its row in the settings, where its key is chosen.</summary>
    public virtual string SettingsName => Caption;

    /// <summary>The rebindable action that chooses it, if it has one.</summary>
    public abstract GameAction? Action { get; }

    public abstract PlayerForm Build(FormSite site);

    public abstract GameObject BuildOverlay(World world);
}
