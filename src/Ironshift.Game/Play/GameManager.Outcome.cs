using System.Collections;
using System.Globalization;
using Ironshift.Game.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Tween;

namespace Ironshift.Game.Play;

/// <summary>Points, health and the two ways a level ends.</summary>
public sealed partial class GameManager
{
    private const float OutcomeDelay = 2f;
    private const float RewardTypingSeconds = 5f;

    /// <summary>Adds points, never beyond the goal, and shows "points / goal". It never ends the level itself.</summary>
    public void AddPoints(int points)
    {
        var goal = Level.points;
        Session.AddPoints(points, goal);
        if (pointsText.Exists())
        {
            pointsText.Value = LevelSession.PointsLabel(currentPoints, goal);
        }
    }

    /// <summary>Completes the level once the goal is reached; a level already decided stays decided.</summary>
    public void CheckGameOver()
    {
        if (Session.Complete(Level.points))
        {
            StartRoutine(LevelComplete());
        }
    }

    /// <summary>
    /// Heals up to the maximum or hurts; the first hit that brings the health to zero or below while
    /// the level is undecided kills the player. Health is not clamped at zero.
    /// </summary>
    public void UpdateHealth(float amount, HealthMode healthMode)
    {
        if (healthMode is not (HealthMode.add or HealthMode.subtract))
        {
            return;
        }

        if (Session.UpdateHealth(amount, healthMode))
        {
            Die();
        }

        if (healthFill.Exists())
        {
            healthFill.FillAmount = Session.HealthFill;
        }
    }

    public IEnumerator LevelComplete()
    {
        var store = World.Store;
        LevelSession.RecordProgress(store, currentLevel, Table.Length);

        DisableControls();
        yield return new WaitForSecondsRealtime(OutcomeDelay);
        SetActive(winScreen, true);
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.StopSounds();
            AudioHandler.instance.PlayWinSound();
        }

        var reward = Level.levelReward;
        if (winRewardText.Exists())
        {
            TextTween.TypeText(winRewardText, reward.ToString(CultureInfo.InvariantCulture), RewardTypingSeconds, richText: true, ScrambleMode.Numerals);
        }

        HideCrossHairs();
        yield return null;
        CoinBalance.Add(store, reward);
    }

    public IEnumerator LevelFail()
    {
        DisableControls();
        yield return new WaitForSecondsRealtime(OutcomeDelay);
        SetActive(failScreen, true);
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.StopSounds();
            AudioHandler.instance.PlayLooseSound();
        }

        HideCrossHairs();
        yield return null;
    }

    private void Die()
    {
        var player = currentPlayer;
        SetActive(player, false);
        DisableControls();
        if (explosionParticle is not null && player.Exists())
        {
            // The template's own rotation, at the player's position.
            var boom = Spawn(explosionParticle);
            boom.Transform.Position = player.Transform.Position;
        }

        gameOver = true;
        StartRoutine(LevelFail());
    }
}
