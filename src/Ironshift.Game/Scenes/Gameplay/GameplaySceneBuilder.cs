using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Content;
using Ironshift.Game.Effects;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes.Gameplay.City;
using Ironshift.Game.Scenes.Gameplay.Forms;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// The scene "Gameplay": the city, the player's forms with their cameras, the intro cutscene, the
/// game manager with its overlays and screens, and the scene's own audio handler.
/// </summary>
public static class GameplaySceneBuilder
{
    /// <summary>
    /// Development only: the host switch (the program takes it from the environment variable of the same
    /// name) whose value "objective", "play", "win", "fail", "fall" or "stadium" jumps the level to that point
    /// ("river" plays from the river bank).
    /// </summary>
    public const string DevSwitch = "IRONSHIFT_DEV_GAMEPLAY";

    /// <summary>The development value that plays at once from the river's bank (to check the water).</summary>
    public const string RiverDevTarget = "river";

    /// <summary>Development only: the host switch whose value 0–3 plays that robot, as if chosen on the robot screen.</summary>
    public const string DevRobotSwitch = "IRONSHIFT_DEV_ROBOT";

    /// <summary>Below this nothing belongs in the world: the player is brought back, anything else removed.</summary>
    private const float WorldFloor = -50f;

    /// <summary>The parks' pickup markers stand this high above the ground.</summary>
    private const float PickupMarkerHeight = 1f;

    /// <summary>Longest the transformation effect shows.</summary>
    private const float TransformEffectLife = 2f;

    // The level's music sits under the fight: every shot, hit and warning is heard over its loudest beats.
    private const float MusicLevel = 0.55f;

    private static readonly string[] SceneSounds =
    [
        GameSounds.UiClick, GameSounds.ProgressClick, GameSounds.CloseClick, GameSounds.Win, GameSounds.Fail,
        GameSounds.Transform, GameSounds.VideoChime, GameSounds.BuyChime, GameSounds.VoiceFemale,
        GameSounds.VoiceMale, GameSounds.Explosion, GameSounds.Gunshot, GameSounds.Wings, GameSounds.Whoosh,
        GameSounds.Engine,
    ];

    /// <summary>The whole scene, the level played, the enemies and the forms' tuning from <paramref name="content"/>.</summary>
    public static void Build(World world, Lazy<GameContent> content) =>
        Build(world, world.Scenes.TakePrepared() as GameplayPreparation ?? GameplayPreparation.Make(content));

    /// <summary>The whole scene from data worked out ahead: only the world's objects are made here.</summary>
    public static void Build(World world, GameplayPreparation prepared)
    {
        var map = CityBuilder.Place(world, prepared.City);
        var site = world.Switches.TryGetValue(DevSwitch, out var dev) && dev == RiverDevTarget ? PlaySite.ByTheRiver(map) : PlaySite.Of(map);
        var loaded = prepared.Content;
        var gm = BuildLevel(world, site, loaded.Levels, loaded.Forms);
        EnemySetup.Build(world, map, gm, loaded.Roster, site.Spawn);
        StadiumCutscene.Build(world, world.Find("Stadium/" + CityBuilder.StadiumCutsceneVolume), map.Stadium, gm.cineMachineBrain!, PlayerRig.ViewDistance);
        PlacePickups(world, map.PickupPoints);

        // The bake ran beside the level's build; the enemies need it from their first frame.
        _ = map.Navigation;
    }

    /// <summary>Renders the scene's sounds into the shared cache (the first time takes a while); safe off the main thread.</summary>
    internal static void RenderSounds()
    {
        foreach (var name in SceneSounds)
        {
            GameSounds.Get(name);
        }
    }

    /// <summary>A health pickup on the ground under each of the parks' pickup markers.</summary>
    internal static void PlacePickups(World world, IReadOnlyList<Vector3> markers)
    {
        var pickup = HealthPickupTemplate.Create();
        var parent = world.CreateObject("HealthPickups").Transform;
        foreach (var marker in markers)
        {
            world.Spawn(pickup, marker - new Vector3(0f, PickupMarkerHeight, 0f), Quaternion.Identity, parent);
        }
    }

    /// <summary>
    /// Everything but the city: the level played from <paramref name="levels"/> at <paramref name="site"/>,
    /// with the player's forms of <paramref name="kinds"/> (the standard four when null) tuned by <paramref name="tuning"/>.
    /// </summary>
    internal static GameManager BuildLevel(World world, PlaySite site, LevelDataSO levels, FormTuning tuning, IReadOnlyList<FormKind>? kinds = null)
    {
        kinds ??= FormKinds.Standard;
        var (spawn, yaw) = (site.Spawn, site.Yaw);
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.LookRotation(Light.DefaultDirection);
        sun.AddComponent<Light>();

        var managerObj = world.CreateObject("GameManager");
        var gm = managerObj.AddComponent<GameManager>();
        gm.levelData = levels;
        gm.explosionParticle = ExplosionTemplate.Create();
        gm.source = managerObj.AddComponent<AudioSource>();
        gm.source.volume = 0.35f;
        gm.typerClip = GameSounds.Get(GameSounds.UiClick);

        RobotEffects.ApplyDevRobot(world);
        var rig = PlayerRig.Build(world, tuning, spawn, yaw, CharacterSelection.characerNo, kinds);
        gm.UseForms(rig.Forms);
        gm.cineMachineBrain = rig.Brain;
        RobotEffects.Dress(rig.Robot);
        RobotEffects.Dress(rig.StandIn);
        RobotEffects.BuildTrails(world, rig.Robot);
        (gm.cutscene, gm.director) = IntroCutscene.Build(world, site, rig.StartView, gm.SkipCutscene);

        GameplayHud.BuildGeneral(world, gm);
        GameplayHud.BuildControls(world, gm, kinds);
        FormButtonLook.AttachAll(gm);
        Feedback.FeedbackHud.Build(world, gm);

        // The in-play overlays take the pointer for mouse look; a screen with buttons over them gives it back.
        gm.generalCanvas!.GetComponent<Canvas>()!.CapturesPointer = true;
        foreach (var form in gm.Forms)
        {
            form.Overlay!.GetComponent<Canvas>()!.CapturesPointer = true;
        }

        GameplayScreens.BuildObjective(world, gm);
        GameplayScreens.BuildWin(world, gm);
        GameplayScreens.BuildFail(world, gm);
        GameplayScreens.BuildPause(world, gm);
        GameplayScreens.BuildLoading(world, gm);
        GameplayHud.PlaceWeaponHud(WeaponHud.Create(world, HudStyle.WeaponOrder));

        // Switched on by form switching: the effect at each switch, the detector when the robot comes down from a flying form.
        gm.fallDetector = FallDetection.Build(world, rig.Robot, rig.Attacks);
        gm.transformParticle = FormEffects.Transform(world);
        managerObj.AddComponent<FormCycle>().gm = gm;

        // Form switching hides it again; should a switch be cut short, it still goes out by itself.
        var transformLife = gm.transformParticle.AddComponent<DisableDestroyAfterTime>();
        transformLife.type = DisableType.disable;
        transformLife.life = TransformEffectLife;

        var rescue = world.CreateObject("FallRescue").AddComponent<FallRescue>();
        rescue.FloorY = WorldFloor;
        rescue.RescueTag = GameTags.Player;
        rescue.SafePoint = spawn + new Vector3(0f, 1f, 0f);

        var audio = AudioHandlerSetup.Create(world, "AudioHandler", null);
        audio.bgmVol = MusicLevel;
        MusicLoader.Attach(audio, GameSounds.GameplayMusic);
        if (world.Switches.TryGetValue(DevSwitch, out var dev) && dev.Length > 0)
        {
            managerObj.AddComponent<DevShortcut>().target = dev;
        }

        return gm;
    }
}
