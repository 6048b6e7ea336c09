/*
 * Measures each delay in real time while the game is paused partway through it. Cases says, by
 * name, how to set up, start and recognise the end of a delay, and Delays gives its length and
 * clock under the same name, so a new delay needs an entry in both. The one test steps the host
 * until the end condition holds and compares the elapsed time with the expected one.
 */
using Crowdscan.Engine;

namespace Crowdscan.Game.Tests;

/// <summary>
/// Which clock each delay of the level flow follows: the game is paused for two seconds inside the
/// delay, so a game-time delay ends two seconds late and a real-time one on time.
/// </summary>
public sealed class DelayClockTests
{
    private const float Pause = 2f;

    /// <summary>
    /// Shape alters the level while it is being built and may be null. Arrange runs before timing
    /// begins, Start right after it, and Done is checked before every frame.
    /// </summary>
    private sealed record Case(Action<Level, int>? Shape, Action<GameFixture> Arrange, Action<GameFixture> Start, Func<GameFixture, bool> Done);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["win after the last kill"] = new(null, Play, static g => g.Levels.CheckWin(), static _ => PlayerPrefHandler.CurrentLevel == 1),
        ["fail screen"] = new(null, Play, static g => g.Levels.Fail(), static g => g.ActivePanels.Contains(PanelType.Fail)),
        ["ending cutscene"] = new(
            static (l, _) =>
            {
                l.EndingCutScene = new Node("Ending", l.Node);
                // Built switched off, so the end condition can only come true when the game
                // activates it.
                l.EndingCutScene.SetActive(false);
            },
            Play,
            static g => g.Levels.CheckWin(),
            static g => g.Level.EndingCutScene!.ActiveSelf),
        ["retry after a failure"] = new(
            null,
            static g =>
            {
                Play(g);
                g.Levels.Fail();
                // The fail screen takes 4 s, so this waits until it has passed and only the retry
                // delay is measured.
                g.Host.RunFor(4.1f);
            },
            static g => g.Levels.LoadLevelAfterBeingFailed(),
            static g => g.ActivePanels.Contains(PanelType.MainMenu)),
        ["a wave's move-on"] = new(
            static (l, _) =>
            {
                // Two paths make the move visible as a change to the second one. A kill need of 0
                // lets the wave finish without any kill.
                l.AllPaths = [GameFixture.Path(l.Node, "First", 1f, 2f), GameFixture.Path(l.Node, "Second", 3f, 4f)];
                l.Waves = [new Waves { killNeedForWave = 0, shouldPlayerMove = true }];
            },
            Play,
            static g => g.Level.CheckForWaves(),
            static g => g.Player.myPath == g.Level.AllPaths[1].path),
        ["kill bonus"] = new(null, Play, static g => g.Ui.UpdateKIlledImpostersUi(0), static g => g.Ui.killCoinsAnimation!.ActiveSelf),
    };

    public static TheoryData<string, float, bool> Delays => new()
    {
        { "win after the last kill", 6f, true },
        { "fail screen", 4f, true },
        { "kill bonus", 2.9f, true },
        { "ending cutscene", 4f, false },
        { "retry after a failure", 0.6f, false },
        { "a wave's move-on", 3f, false },
    };

    private static void Play(GameFixture game) => game.Game.StartGame();

    [Theory]
    [MemberData(nameof(Delays))]
    public void Each_delay_follows_its_own_clock(string delay, float seconds, bool gameTime)
    {
        var test = Cases[delay];
        using var game = new GameFixture(level: test.Shape);
        test.Arrange(game);
        float start = Time.RealTimeSinceStartup;
        // The pause begins a quarter of the way in, so it falls within the delay: a 6 s delay is
        // paused from 1.5 s to 3.5 s.
        float pauseFrom = seconds / 4f;
        test.Start(game);
        while (!test.Done(game))
        {
            float elapsed = Time.RealTimeSinceStartup - start;
            // Bounds the loop, so a delay that never ends fails the test by name and does not hang
            // it.
            Assert.True(elapsed < seconds + Pause + 1f, delay + " never came");
            Time.TimeScale = elapsed >= pauseFrom && elapsed < pauseFrom + Pause ? 0f : 1f;
            game.Host.Step();
        }

        Time.TimeScale = 1f;
        float expected = seconds + (gameTime ? Pause : 0f);
        // A 4 s game-time delay should take 6 s and a 4 s real-time one 4 s. The tolerance of two
        // frames is far below the 2 s that separate them.
        Assert.Equal(expected, Time.RealTimeSinceStartup - start, 2f / GameFixture.Fps);
    }
}
