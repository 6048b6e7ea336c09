using System.Collections;
using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Physics;
using Crowdscan.Services.Analytics;

namespace Crowdscan.Game;

/// <summary>
/// The level catalogue: creates the live level from the persisted level number, decides win and
/// failure once per level, books the reward and advances or repeats the level.
/// </summary>
public class LevelManager : Component, IWin, ILose
{
    public List<Template> levels = [];
    public Level? currentLevel;

    /// <summary>Index into <see cref="levels"/> of the live level; -1 before the first load.</summary>
    public int currentDefinition = -1;

    /// <summary>What failed the level last.</summary>
    public FailCause failCause;

    public static event Action<Level>? OnlevelStarted;

    public static event Action<Level>? OnlevelCompleted;

    private Routine? pendingRetry;
    private static GameManager Game => GameManager.instance!;

    /// <summary>The level definition level <paramref name="number"/> plays: the definitions repeat after the last.</summary>
    public int DefinitionFor(int number) => number % levels.Count;

    public void LoadLevel()
    {
        if (currentLevel.Exists())
        {
            currentLevel!.Node.Destroy();
        }

        if (levels.Count == 0)
        {
            Log.Error("No level definitions are set on the level manager.");
            return;
        }

        if (PlayerPrefHandler.StoredLevelIsBelowZero)
        {
            Log.Warning("The stored level number is below 0; level 0 is played.");
        }

        // A retry keeps the player: the failed level's walk, turns and tutorial must not carry over.
        var game = Game;
        game.player?.Halt();
        game.tutManager?.Restart();

        int number = PlayerPrefHandler.CurrentLevel;
        currentDefinition = DefinitionFor(number);
        var copy = levels[currentDefinition].Instantiate();
        currentLevel = copy.GetComponent<Level>();
        if (currentLevel is null)
        {
            Log.Error("The level definition " + levels[currentDefinition].Name + " builds no level.");
            return;
        }

        copy.SetActive(true);
        game.killCount = 0;
        if (game.playerCam is { } cam)
        {
            cam.BackgroundColor = currentLevel.skyboxColor;
        }

        OnlevelStarted?.Invoke(currentLevel);
        var player = game.player;
        player?.Node.SetActive(true);
        if (currentLevel.myAmbianceSound is { } ambience)
        {
            game.soundManager?.PlayBackgroundMusic(ambience, true);
        }

        if (currentLevel.footstepSound is { } steps && player?.FootstepSource() is { } source)
        {
            source.Clip = steps;
        }

        TraceLevel("loaded", number);
        SendProgressionEvent(number, "Load", ProgressionStatus.Start);
    }

    public void UnloadLevel()
    {
        if (currentLevel.Exists())
        {
            currentLevel!.Node.SetActive(false);
        }

        Game.player?.Node.SetActive(false);
        Game.killCount = 0;
        Game.tutManager?.Restart();

        PrepareLevelInThisScene();
        TraceLevel("unloaded", PlayerPrefHandler.CurrentLevel);
    }

    /// <summary>
    /// For a screen that covers play and closes with a load of the level to play in this scene (the meta
    /// world, the mini worlds): the game scene built ahead under the win card goes unused, and would hold
    /// a copy of that level of its own, so it is let go; the level's copy is built ahead while the screen
    /// shows, so the load does not build it in one frame.
    /// </summary>
    public void PrepareLevelInThisScene()
    {
        World.Scenes.DiscardAhead();
        if (levels.Count > 0)
        {
            World.Scenes.PrepareCopy(levels[DefinitionFor(PlayerPrefHandler.CurrentLevel)]);
        }
    }

    /// <summary>Counts one imposter death; the last one decides the win.</summary>
    public void CheckWin()
    {
        if (!currentLevel.Exists() || Game.isGameComplete)
        {
            return;
        }

        currentLevel.impostersCount--;
        if (currentLevel.impostersCount > 0)
        {
            return;
        }

        Game.isGameComplete = true;
        if (currentLevel.EndingCutScene is not null)
        {
            ShowCutScene();
        }
        else
        {
            Invoke(nameof(Win), 6f);
        }
    }

    public void ShowCutScene() => StartRoutine(ShowCutSceneLater());

    /// <summary>Books the win. Its callers call it once per level, so it has no guard of its own.</summary>
    [SceneOperation]
    public void Win()
    {
        var game = Game;
        game.soundManager?.PlaySound(SoundType.Win);
        game.player?.SetFirstChildActive(false);
        game.uiManager?.Show(PanelType.Win);
        game.soundManager?.StopBackgroundMusic();
        PlayerPrefHandler.AddCoins(currentLevel?.levelReward ?? 0);
        CurrencyUpdater.RaiseCurrencyUpdated(PlayerPrefHandler.Coins);
        PlayerPrefHandler.AdvanceLevel();
        TraceLevel("won", PlayerPrefHandler.CurrentLevel - 1);
        if (currentLevel is not null)
        {
            OnlevelCompleted?.Invoke(currentLevel);
            currentLevel.OnLevelCompleted.Invoke();
            game.uiManager?.SetUIForLevelComplete(currentLevel);
        }

        SendProgressionEvent(PlayerPrefHandler.CurrentLevel - 1, "Complete", ProgressionStatus.Complete);
    }

    /// <summary>An innocent was shot.</summary>
    [SceneOperation]
    public void Fail() => FailBecause(FailCause.InnocentShot);

    /// <summary>Fails the level unless it is already decided; the fail card names <paramref name="cause"/>.</summary>
    public void FailBecause(FailCause cause)
    {
        var game = Game;
        if (game.isGameComplete)
        {
            return;
        }

        game.isGameComplete = true;
        failCause = cause;
        Invoke(nameof(CallFail), 4f);
        game.soundManager?.StopBackgroundMusic();
        TraceLevel("failed", PlayerPrefHandler.CurrentLevel);
        if (currentLevel is not null)
        {
            OnlevelCompleted?.Invoke(currentLevel);
            currentLevel.OnLevelCompleted.Invoke();
            game.uiManager?.SetUIForLevelComplete(currentLevel);
        }

        if (game.player?.GetComponent<BoxCollider>() is { } collider)
        {
            collider.Enabled = false;
        }
    }

    public void CallFail()
    {
        var game = Game;
        game.soundManager?.PlaySound(SoundType.Fail);
        game.player?.SetFirstChildActive(false);
        game.uiManager?.Show(PanelType.Fail);
        game.uiManager?.levelNoTextFailPanel?.UpdateText(PlayerPrefHandler.CurrentLevel + 1);
        game.uiManager?.ShowFailCause(failCause);
        SendProgressionEvent(PlayerPrefHandler.CurrentLevel, "Fail", ProgressionStatus.Fail);
    }

    /// <summary>The fail screen's retry: plays its closing animation, then the same level again.</summary>
    [SceneOperation]
    public void LoadLevelAfterBeingFailed()
    {
        // A second tap while the fail screen closes would load the level twice.
        if (pendingRetry is { IsDone: false })
        {
            return;
        }

        Game.uiManager?.levelFailAnim?.SetBool("Close", true);
        pendingRetry = StartRoutine(ReloadAfterFailure());
    }

    internal static void ResetNotifications()
    {
        OnlevelStarted = null;
        OnlevelCompleted = null;
    }

    private IEnumerator ShowCutSceneLater()
    {
        yield return Wait.RealSeconds(4f);
        if (currentLevel.Exists() && currentLevel.EndingCutScene.Exists())
        {
            currentLevel.EndingCutScene.SetActive(true);
        }

        Game.player?.SetFirstChildActive(false);
    }

    private IEnumerator ReloadAfterFailure()
    {
        yield return Wait.RealSeconds(0.6f);
        Game.uiManager?.Show(PanelType.MainMenu);
        LoadLevel();
    }

    private static void SendProgressionEvent(int level, string status, ProgressionStatus progression)
    {
        if (AnalyticsManager.instance.Exists())
        {
            AnalyticsManager.instance.SendProgressionEvent(level, status, progression);
        }
    }

    private void TraceLevel(string action, int number)
    {
        if (Trace.Enabled)
        {
            Trace.Emit("level", new TraceField("action", action), new TraceField("number", number), new TraceField("definition", currentDefinition));
        }
    }
}
