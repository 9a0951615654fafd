/*
 * Defines the two flying forms as data: one class, two shared instances, differing in captions,
 * key action, model builder, overlay and how the robot is put down. The inherited Build calls
 * BuildParts and then hands its result to StepsOf, and the cast there relies on that pairing.
 */
using System.Numerics;
using Ironshift.Game.Content;
using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>The dragon and the helicopter: left, the fall detector watches the robot come down from where they flew.</summary>
internal sealed class FlyingFormKind : FormKind
{
    public static readonly FlyingFormKind Dragon = new("DRAGON", "DRAGON", GameAction.DragonForm, DragonForm.Build, "DragonCanvas", "FIRE\n", landsAirborne: false);

    public static readonly FlyingFormKind Heli = new("HELI", "HELICOPTER", GameAction.HeliForm, HeliForm.Build, "HeliCanvas", "GUNS\n", landsAirborne: true);

    /// <summary>
    /// Typed to return FlyingForm rather than plain FormParts, which is what makes the cast in
    /// StepsOf hold.
    /// </summary>
    private readonly Func<World, FormTuning, Transform, Transform, Vector3, int, Func<bool>?, FlyingForm> model;
    private readonly string overlayName;
    private readonly string fireCaption;

    private FlyingFormKind(string caption, string settingsName, GameAction action, Func<World, FormTuning, Transform, Transform, Vector3, int, Func<bool>?, FlyingForm> model, string overlayName, string fireCaption, bool landsAirborne)
    {
        Caption = caption;
        SettingsName = settingsName;
        Action = action;
        LandsAirborne = landsAirborne;
        this.model = model;
        this.overlayName = overlayName;
        this.fireCaption = fireCaption;
    }

    public override string Caption { get; }

    public override string SettingsName { get; }

    public override GameAction? Action { get; }

    protected override bool LandsAirborne { get; }

    protected override bool WatchesFall => true;

    public override GameObject BuildOverlay(World world) => FlightControls.Build(world, overlayName, fireCaption);

    /// <summary>
    /// The step ignores the PlayerForm it is given and works on the captured parts; PutClear does
    /// nothing if the world had no physics system when the form was built.
    /// </summary>
    protected override Steps StepsOf(FormParts parts) => new(Entering: null, PutDown: _ => ((FlyingForm)parts).PutClear(), Shown: null);

    /// <summary>
    /// The site's Yaw and FarClip are not handed to the model builder.
    /// </summary>
    protected override FormParts BuildParts(FormSite site, Func<bool> inputCounts) =>
        model(site.World, site.Forms, site.Players, site.Cameras, site.Spawn, site.Robot, inputCounts);
}
