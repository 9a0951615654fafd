/*
 * Builds a gameplay level from a copy of the shipped forms with altered masses, car top speed and
 * camera distance, then reads those numbers back from the spawned objects. The altered copy
 * reaches the level builder through a scene definition registered under the gameplay scene's own
 * name and index, so it must be registered before that scene is loaded.
 */
using System.Numerics;
using Ironshift.Game;
using Ironshift.Game.Content;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Storage;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

/// <summary>The level's four forms are built from the forms file's numbers, not from numbers of their own.</summary>
public class FormTuningInPlayTests
{
    [Fact]
    public void Every_form_of_the_level_takes_its_row_of_the_forms_file()
    {
        var shipped = GameContent.Shipped.Forms;
        // The with expressions copy, so the shipped content keeps its values and whatever isn't
        // named here stays as shipped.
        var forms = shipped with
        {
            Robot = shipped.Robot with { Mass = 7100f },
            Car = shipped.Car with { Mass = 1100f, TopSpeed = 12f, CameraDistance = 9f },
            Dragon = shipped.Dragon with { Mass = 310f },
            Heli = shipped.Heli with { Mass = 150f },
        };
        var host = new GameHost(new HostOptions { RethrowErrors = true, Store = new MemoryStore() }, new IronshiftGame());
        host.World.Scenes.Register(new SceneDefinition(SceneTable.Gameplay, SceneTable.GameplayIndex, w =>
        {
            // One metre thick and centred at -0.5, so the ground's top lies at height 0, where the
            // site is.
            Shapes.Box(w, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), Color.Gray, isStatic: true).Tag = GameTags.Ground;
            var site = new PlaySite(Vector3.Zero, 0f, 200f, new Vector3(0f, 0f, 120f), new Vector3(0f, 0f, 60f));
            GameplaySceneBuilder.BuildLevel(w, site, GameContent.Shipped.Levels, forms);
        }));

        host.LoadScene(SceneTable.Gameplay);

        var players = GameManager.instance!.players;
        // Players are compared in the order robot, car, dragon, heli, which makes index 1 the car.
        Assert.Equal([7100f, 1100f, 310f, 150f], Array.ConvertAll(players, p => p!.GetComponent<Rigidbody>()!.Mass));
        Assert.Equal(12f, players[1]!.GetComponent<CarController>()!.topSpeed);
        Assert.Equal(9f, GameManager.instance.cameras[1]!.GetComponent<CarCameraRig>()!.distance);
    }
}
