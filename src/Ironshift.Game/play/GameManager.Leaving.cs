using Ironshift.Platform.Core;

namespace Ironshift.Game.Play;

/// <summary>
/// The buttons of the overlay and the outcome screens. These are the bare first versions: pausing
/// only says so, and the scene changes load at once, without the loading screen.
/// </summary>
public sealed partial class GameManager
{
    public void Pause()
    {
        if (!gameOver)
        {
            World.Log.Info("pause: not yet");
        }
    }

    public void Resume() => World.Log.Info("resume: not yet");

    public void Restart() => World.Scenes.LoadScene(SceneNames.Gameplay);

    public void NextLevel()
    {
        var store = World.Store;
        var level = store.GetInt(StoreKeys.CurrentLevel);
        if (level < Table.Length - 1)
        {
            store.SetInt(StoreKeys.CurrentLevel, level + 1);
        }

        World.Scenes.LoadScene(SceneNames.Gameplay);
    }

    public void Home()
    {
        if (World.Scenes.Has(SceneNames.Menu))
        {
            World.Scenes.LoadScene(SceneNames.Menu);
        }
        else
        {
            World.Log.Info("home: no menu scene yet");
        }
    }
}
