using System.Collections;
using Ironshift.Game.Ads;
using Ironshift.Game.Audio;
using Ironshift.Game.Frontend;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;

namespace Ironshift.Game.Play;

/// <summary>
/// Pause and the ways out of a level: restart, next level and home, each behind the loading screen, as
/// <see cref="LevelFlow"/> rules them. Besides its buttons, the pad's Start pauses and resumes, and a
/// window that loses focus in play pauses.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The pause came from the window losing focus: the player did not ask for it, so its resume shows no ad.</summary>
    private bool pausedByFocusLoss;

    /// <summary>True from the first way out until the next scene replaces this one.</summary>
    public bool IsLeaving => Flow.IsLeaving;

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
        if (!Flow.MayPause(gameOver, Paused, Time.FrameCount))
        {
            return;
        }

        Time.TimeScale = 0f;
        pausedByFocusLoss = false;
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
        Flow.Resumed(Time.FrameCount);
        Time.TimeScale = 1f;
        EnableControls();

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

        // The time scale stays as it is: the next scene's start sets it back to 1.
        Flow.Leave(World.Store, currentLevel, Table.Length, advance, () => StartRoutine(Loading(scene)));
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.NormalClick();
        }
    }
}
