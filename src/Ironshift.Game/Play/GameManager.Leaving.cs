using Ironshift.Game.Scenes;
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

    public void Restart() => World.Scenes.LoadScene(SceneTable.Gameplay);

    /// <summary>Advances from the level being played, not the stored one, which may have been brought into the table.</summary>
    public void NextLevel()
    {
        if (currentLevel < Table.Length - 1)
        {
            World.Store.SetInt(StoreKeys.CurrentLevel, currentLevel + 1);
        }

        World.Scenes.LoadScene(SceneTable.Gameplay);
    }

    public void Home()
    {
        if (World.Scenes.Has(SceneTable.Menu))
        {
            World.Scenes.LoadScene(SceneTable.Menu);
        }
        else
        {
            World.Log.Info("home: no menu scene yet");
        }
    }
}
