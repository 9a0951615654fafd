/*
 * Builds small stand-alone screens in a bare test world and checks how level and mode selection
 * turn stored progress into buttons, captions and highlights. `LevelScreen` writes the progress
 * first and activates the screen last, because the components read the store and their button
 * arrays when they are enabled. Entering a screen again is played by switching its object off and
 * on. Levels are counted from 0 in the store and from 1 in the captions.
 */
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Frontend;

public class LevelAndModeSelectionTests
{
    /// <summary>
    /// Sets how many levels the screen can open: progress beyond it must stop at ten playable
    /// buttons.
    /// </summary>
    private const int Buttons = 10;

    /// <summary>
    /// Returns a screen that has already been entered once with the given progress. Change the
    /// store afterwards and it must be switched off and on to take notice.
    /// </summary>
    private static (World World, LevelSelection Levels) LevelScreen(int levelsDone, int currentLevel = 0)
    {
        var world = TestWorld.Create();
        // An empty scene under the gameplay name and index, so choosing a level has something to
        // load without building a real level.
        world.Scenes.Register(new SceneDefinition(SceneTable.Gameplay, SceneTable.GameplayIndex, _ => { }));
        world.Store.SetInt(StoreKeys.LevelsDone, levelsDone);
        world.Store.SetInt(StoreKeys.CurrentLevel, currentLevel);
        var screen = world.CreateObject("Levels");
        // Kept inactive until the array is filled; otherwise the component would be enabled with
        // no buttons to lock or label.
        screen.SetActive(false);
        var levels = screen.AddComponent<LevelSelection>();
        levels.levels = new GameObject?[Buttons];
        for (var i = 0; i < Buttons; i++)
        {
            // Label, key hint, lock icon: the lock is the third child.
            var button = world.CreateObject("Level" + i, screen.Transform);
            button.AddComponent<Button>();
            world.CreateObject("Label", button.Transform).AddComponent<Text>().Value = "?";
            world.CreateObject("Key", button.Transform).AddComponent<Text>().Value = "[k]";
            world.CreateObject("Lock", button.Transform);
            levels.levels[i] = button;
        }

        screen.SetActive(true);
        return (world, levels);
    }

    private static bool Unlocked(GameObject? level) => level!.GetComponent<Button>()!.Interactable;

    private static bool LockShown(GameObject? level) => level!.Transform.GetChild(LevelSelection.LockChild).GameObject.ActiveSelf;

    /// <summary>
    /// Playable is levelsDone + 1, capped at the ten buttons: 3 done opens 4, 9 and 25 both open
    /// 10. For `int.MaxValue` a plain + 1 would wrap to a negative number and lock every level, so
    /// the cap has to hold there too.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(9, 10)]
    [InlineData(25, 10)]
    [InlineData(int.MaxValue, 10)]
    public void The_levels_completed_and_the_next_one_are_playable_the_rest_locked(int levelsDone, int playable)
    {
        var (_, screen) = LevelScreen(levelsDone);
        for (var i = 0; i < Buttons; i++)
        {
            Assert.Equal(i < playable, Unlocked(screen.levels[i]));
            Assert.Equal(i >= playable, LockShown(screen.levels[i]));
        }
    }

    [Fact]
    public void Every_button_reads_LEVEL_and_its_number_locked_or_not()
    {
        var (_, screen) = LevelScreen(levelsDone: 1);
        for (var i = 0; i < Buttons; i++)
        {
            // The texts come in child order, label first and key hint second. Entering the screen
            // must rewrite the "?" and leave "[k]" alone.
            var texts = screen.levels[i]!.GetComponentsInChildren<Text>();
            Assert.Equal($"LEVEL: {i + 1}", texts[0].Value);
            Assert.Equal("[k]", texts[1].Value);
        }
    }

    /// <summary>
    /// The stored level counts from 0, so 2 reads as LEVEL 3. Out-of-range values are held to the
    /// buttons there are: 42 becomes the tenth and -3 the first.
    /// </summary>
    [Theory]
    [InlineData(2, "PLAY LEVEL 3  [Enter] (A)")]
    [InlineData(0, "PLAY LEVEL 1  [Enter] (A)")]
    [InlineData(42, "PLAY LEVEL 10  [Enter] (A)")]
    [InlineData(-3, "PLAY LEVEL 1  [Enter] (A)")]
    public void The_forward_button_names_the_level_it_plays(int currentLevel, string expected)
    {
        var (world, screen) = LevelScreen(levelsDone: 9, currentLevel);
        var caption = screen.GameObject.AddComponent<ContinueCaption>();
        caption.levels = screen;
        caption.caption = world.CreateObject("Caption").AddComponent<Text>();
        world.Frames(1);
        Assert.Equal(expected, caption.caption.Value);
    }

    [Fact]
    public void Choosing_a_level_stores_it_and_entering_again_reads_the_stored_level_and_progress()
    {
        var (world, screen) = LevelScreen(levelsDone: 2, currentLevel: 1);
        Assert.Equal(1, screen.myLevel);
        // The argument counts from 0, like the stored value: 2 is the third level, the last one
        // open with two levels done.
        screen.OnLevelClick(2);
        Assert.Equal(2, world.Store.GetInt(StoreKeys.CurrentLevel));
        Assert.Equal(SceneTable.Gameplay, screen.asyncLevelLoad!.Scene.Name);

        world.Store.SetInt(StoreKeys.LevelsDone, 3);
        // Off and on again is a new visit: three levels done now open four, so the button at index
        // 3 becomes playable.
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
        Assert.Equal(2, screen.myLevel);
        Assert.Equal(4, screen.unlockedLevels);
        Assert.True(Unlocked(screen.levels[3]));
    }

    [Fact]
    public void A_mode_choice_sets_the_mode_and_its_highlight_and_entering_again_clears_only_the_highlight()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("Modes");
        obj.SetActive(false);
        var modes = obj.AddComponent<ModeSelection>();
        modes.modeHighlighters = [world.CreateObject("H0"), world.CreateObject("H1")];
        obj.SetActive(true);
        Assert.All(modes.modeHighlighters, h => Assert.False(h!.ActiveSelf));

        modes.OnModeClick(1);
        Assert.Equal(1, ModeSelection.modeNumber);
        Assert.Equal([false, true], modes.modeHighlighters.Select(h => h!.ActiveSelf));

        // `modeNumber` is static, so the choice outlives the visit, while the highlight belongs to
        // the screen and is cleared whenever it is enabled.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(1, ModeSelection.modeNumber);
        Assert.All(modes.modeHighlighters, h => Assert.False(h!.ActiveSelf));
    }
}
