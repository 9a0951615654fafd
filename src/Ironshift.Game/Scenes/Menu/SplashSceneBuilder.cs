using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>The splash scene: the logo over the loading bar, and the splash that loads "Menu" behind it.</summary>
public static class SplashSceneBuilder
{
    private static readonly string[] HandlerSounds =
    [
        GameSounds.UiClick, GameSounds.ProgressClick, GameSounds.CloseClick, GameSounds.Win, GameSounds.Fail,
        GameSounds.Transform, GameSounds.VideoChime, GameSounds.BuyChime, GameSounds.VoiceFemale, GameSounds.VoiceMale,
    ];

    public static void Build(World world)
    {
        // The menu's music and the audio handler's clips are rendered the first time they are asked
        // for (the music takes about half a second); the bar gives them that time.
        _ = Task.Run(() => GameSounds.Get(GameSounds.MenuMusic));
        _ = Task.Run(() =>
        {
            foreach (var name in HandlerSounds)
            {
                GameSounds.Get(name);
            }
        });

        var cam = world.CreateObject("Main Camera").AddComponent<Camera>();
        cam.ClearColor = MenuStyle.Backdrop;

        var canvas = UiFactory.Canvas(world, "SplashCanvas", MenuStyle.LoadingOrder);
        canvas.MinimumSize = MenuStyle.LeastRoom;
        var back = UiFactory.Panel(canvas.Transform, "Back", MenuStyle.Backdrop);
        var logo = UiFactory.Rect(back.Transform, "Logo", UiFactory.Center, new Vector2(0f, -110f), new Vector2(760f, 190f));
        UiFactory.Image(logo.Transform, "Plate", UiFactory.Center, Vector2.Zero, new Vector2(760f, 190f), MenuStyle.Panel, Sprite.RoundedRect).RaycastTarget = false;
        UiFactory.Label(logo.Transform, "Name", "IRONSHIFT", UiFactory.Center, new Vector2(0f, -18f), new Vector2(720f, 110f), 96f, TextAlign.Center, MenuStyle.Accent);
        UiFactory.Label(logo.Transform, "Tagline", "ROBOT  ·  CAR  ·  DRAGON  ·  HELICOPTER", UiFactory.Center, new Vector2(0f, 56f), new Vector2(720f, 40f), 26f, TextAlign.Center, new Color(0.8f, 0.85f, 0.9f));

        // The bar is the splash's loading overlay; it sits under the logo from the first frame.
        var loading = UiFactory.Rect(back.Transform, "Loading", UiFactory.Center, new Vector2(0f, 120f), new Vector2(660f, 110f));
        var filler = UiFactory.Bar(loading.Transform, "Bar", UiFactory.Top, Vector2.Zero, new Vector2(620f, 30f), MenuStyle.BarBack, MenuStyle.Accent);
        filler.FillAmount = 0f;
        var percent = UiFactory.Label(loading.Transform, "Percent", "0 %", UiFactory.Top, new Vector2(0f, 48f), new Vector2(300f, 40f), 28f);
        loading.GameObject.SetActive(false);

        var splash = world.CreateObject("SplashScreen").AddComponent<SplashScreen>();
        splash.loadingFiller = filler;
        splash.percentText = percent;
        splash.loadingCanvas = loading.GameObject;
    }
}
