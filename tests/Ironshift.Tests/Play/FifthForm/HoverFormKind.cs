/*
 * Describes a minimal extra form for the tests: its name, caption, key, overlay and parts.
 * BuildOverlay makes a hidden canvas, while BuildParts keeps the input gate it is given and lets
 * HoverParts create the body and the camera. Name is the stem of the object names, by which the
 * tests look them up.
 */
using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes.Gameplay.Forms;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Play.FifthForm;

/// <summary>A fifth form made only here: a box with a camera, chosen by 4, with an empty overlay.</summary>
internal sealed class HoverFormKind : FormKind
{
    public const string Name = "Hover";

    /// <summary>The gate its builder was given, to see when the form takes input.</summary>
    public Func<bool>? Gate { get; private set; }

    public override string Caption => "HOVER";

    /// <summary>
    /// No game action is tied to this form; it is chosen by Key or by its button.
    /// </summary>
    public override GameAction? Action => null;

    public override Key Key => Key.Alpha4;

    public override GameObject BuildOverlay(World world)
    {
        var canvas = UiFactory.Canvas(world, Name + "Canvas", 0);
        // Starts hidden, since the overlay should show only while this form is the current one.
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    protected override FormParts BuildParts(FormSite site, Func<bool> inputCounts)
    {
        // Stored before the parts are built; until then Gate is null, so tests may call it only
        // after the level is built.
        Gate = inputCounts;
        return HoverParts.Build(site);
    }

    private sealed class HoverParts : FormParts
    {
        /// <summary>
        /// Private, so that Build is the way in and the base class gets a form and a camera that
        /// already exist.
        /// </summary>
        private HoverParts(GameObject form, GameObject camera)
            : base(form, camera)
        {
        }

        public static HoverParts Build(FormSite site)
        {
            // Placed at the site's spawn point and turned about the vertical axis only.
            var form = NewForm(site.World, Name, site.Players, site.Spawn, Rotation.FromEuler(0f, site.Yaw, 0f));
            Ironshift.Game.Scenes.Shapes.Part(site.World, "Shell", MeshFactory.Cube, System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, Color.Gray, form.Transform);
            // A plain camera under the site's camera parent, with nothing that makes it follow the
            // form.
            var camera = site.World.CreateObject(Name + "Camera", site.Cameras);
            camera.AddComponent<Camera>();
            return new HoverParts(form, camera);
        }
    }
}
