using System.Collections;
using Ironshift.Game.Ads;
using Ironshift.Game.Audio;
using Ironshift.Game.Frontend;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;

namespace Ironshift.Game.Play;

/// <summary>
/// Pause and the ways out of a level: restart, next level and home, each behind the loading screen.
/// Besides its buttons, the pad's Start pauses and resumes, and a window that loses focus in play pauses.
/// Once a way out has started, further presses of any of them do nothing: a second bar would start a
/// second load and, for next, advance the stored level twice.
/// </summary>
public sealed partial class GameManager
{
    private Routine? leaving;

    /// <summary>The frame of the last resume: a key that resumed must not pause again in the same frame.</summary>
    private int resumedFrame = -1;

    /// <summary>
    /// Whether the form's controls were up when the pause came. Paused over the intro or the objective
    /// they were not, and resuming must not bring them: the player would move, fight and transform
    /// before the level has started, and the objective's OK would later put the robot beside the form.
    /// </summary>
    private bool controlsBeforePause;

    /// <summary>The pause came from the window losing focus: the player did not ask for it, so its resume shows no ad.</summary>
    private bool pausedByFocusLoss;

    /// <summary>True from the first way out until the next scene replaces this one.</summary>
    public bool IsLeaving => leaving is { IsRunning: true };

    /// <summary>In play: from the objective's OK until the level is decided or left.</summary>
    public bool IsPlaying => startSpawning && !gameOver && !IsLeaving;

    protected override void Update()
    {
        if (duplicate)
        {
            return;
        }

        // Nobody watches a window in the background: the fight must not go on without the player.
        if (World.Input.FocusLost && IsPlaying && !Paused)
        {
            Pause();
            pausedByFocusLoss = Paused;
        }

        if (TouchInput.GetKeyDown(World, Key.GamepadStart))
        {
            if (Paused)
            {
                Resume();
            }
            else if (IsPlaying)
            {
                Pause();
            }
        }
    }

    public void Pause()
    {
        if (gameOver || IsLeaving || Paused || resumedFrame == Time.FrameCount)
        {
            return;
        }

        Time.TimeScale = 0f;
        pausedByFocusLoss = false;
        controlsBeforePause = ControlsShown;
        DisableControls();
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.StopSounds();
        }

        SetActive(pauseScreen, true);
        HideCrossHairs();
    }

    public void Resume()
    {
        if (IsLeaving)
        {
            return;
        }

        if (!pausedByFocusLoss)
        {
            ShowInterstitial();
        }

        pausedByFocusLoss = false;
        resumedFrame = Time.FrameCount;
        Time.TimeScale = 1f;
        if (controlsBeforePause)
        {
            EnableControls();
        }

        SetActive(pauseScreen, false);
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.NormalClick();
            AudioHandler.instance.ResumeSounds();
        }

        ShowCrossHairs();
    }

    public void Restart() => Leave(SceneTable.Gameplay, advance: false);

    /// <summary>Advances from the level being played, not the stored one, which may have been brought into the table.</summary>
    public void NextLevel() => Leave(SceneTable.Gameplay, advance: true);

    public void Home() => Leave(SceneTable.Menu, advance: false);

    /// <summary>The scene-load bar toward <paramref name="LevelName"/>; it waits in real time, so it also runs from the pause.</summary>
    public IEnumerator Loading(string LevelName)
    {
        if (loadingFiller.Exists())
        {
            loadingFiller.FillAmount = 0f;
        }

        SetActive(loadingCanvas, true);
        asyncLevelLoad = World.Scenes.LoadSceneAsync(LevelName);
        asyncLevelLoad.AllowSceneActivation = false;
        yield return LoadingBar.SceneLoad(asyncLevelLoad, loadingFiller, percentText, realTime: true);
    }

    private bool Paused => pauseScreen is { ActiveSelf: true };

    private static void ShowInterstitial()
    {
        if (AdsPluginScript.instance.Exists())
        {
            AdsPluginScript.instance.ShowInterstitial();
        }
    }

    private void Leave(string scene, bool advance)
    {
        if (IsLeaving)
        {
            return;
        }

        ShowInterstitial();
        if (advance && currentLevel < Table.Length - 1)
        {
            World.Store.SetInt(StoreKeys.CurrentLevel, currentLevel + 1);
        }

        // The time scale stays as it is: the next scene's start sets it back to 1.
        leaving = StartRoutine(Loading(scene));
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.NormalClick();
        }
    }
}
