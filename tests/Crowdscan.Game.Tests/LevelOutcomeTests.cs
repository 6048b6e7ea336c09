/*
 * Pins down how a level ends and what follows it: which definition is loaded, when a win or
 * failure is booked, what is paid, and how a retry starts over. The tests put a GameFixture in a
 * using, act through game.Levels, and move simulated time on with Host.RunFor and Host.Step
 * instead of waiting. A delayed effect is bracketed: the clock runs to one frame short, the old
 * state is asserted, two more frames pass, and the new state is asserted. Coins, the stored level
 * number and some events are static, so they are read through their classes and not through the
 * fixture.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Physics;

namespace Crowdscan.Game.Tests;

public sealed class LevelOutcomeTests
{
    /// <summary>
    /// One simulated frame in seconds. Running to a delay minus Frame and then calling Step(2) pins
    /// an effect to a window of two frames, which leaves room for rounding in the summed frame
    /// times.
    /// </summary>
    private const float Frame = 1f / GameFixture.Fps;

    /// <summary>
    /// The expected index is the level number modulo the 20 definitions: 19 is the last one, 20
    /// wraps to 0, and 45 - 2 * 20 gives 5. The node name is checked as well, because the index
    /// alone would not show that the matching level was built.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(19, 19)]
    [InlineData(20, 0)]
    [InlineData(45, 5)]
    public void The_level_number_cycles_through_the_definitions(int number, int definition)
    {
        using var game = new GameFixture(definitions: 20, currentLevel: number);
        Assert.Equal(definition, game.Levels.currentDefinition);
        Assert.Equal("Definition " + definition, game.Level.Node.Name);
    }

    /// <summary>
    /// CheckWin is called once per kill. With two imposters the first call leaves the game running
    /// even a second later, and the second call completes it, so the six seconds count from that
    /// second call.
    /// </summary>
    [Fact]
    public void The_win_is_booked_six_seconds_after_the_last_kill()
    {
        using var game = new GameFixture(level: (l, _) => l.impostersCount = 2);
        game.Game.StartGame();
        int coinUpdates = 0;
        CurrencyUpdater.OnCurrencyUpdated += _ => coinUpdates++;
        game.Levels.CheckWin();
        game.Host.RunFor(1f);
        Assert.False(game.Game.isGameComplete);
        game.Levels.CheckWin();
        Assert.True(game.Game.isGameComplete);

        // Completion and payout are separate steps: isGameComplete is already true here, yet
        // coins, level number and panel must stay untouched until the delay is over.
        game.Host.RunFor(6f - Frame);
        Assert.Equal(0, PlayerPrefHandler.Coins);
        Assert.Equal(0, PlayerPrefHandler.CurrentLevel);
        Assert.Equal([PanelType.Gameplay], game.ActivePanels);

        game.Host.Step(2);
        Assert.Equal(50, PlayerPrefHandler.Coins);
        Assert.Equal(1, PlayerPrefHandler.CurrentLevel);
        Assert.Equal(1, coinUpdates);
        Assert.Equal([PanelType.Win], game.ActivePanels);
        // The stored number has already moved on to 1, but the text names the level just played,
        // counted from one: stored 0 is shown as 1. The failure test expects the same text while
        // the stored number is still 0.
        Assert.Equal("关卡 1", game.Ui.levelNoText!._text!.Content);
        Assert.False(game.Player.Node.Children[0].ActiveSelf);
        Assert.False(game.Sound.musicSource!.IsPlaying);
        Assert.False(game.Ui.nextButtonOnLevelComplete!.Node.ActiveSelf);
    }

    /// <summary>
    /// A cutscene changes the route of a win. It appears four seconds after the last kill, and
    /// coins and the win panel then wait for MakeLevelWin, however long that takes; the ten idle
    /// seconds show that no timer pays in the meantime.
    /// </summary>
    [Fact]
    public void With_an_ending_cutscene_nothing_is_paid_until_the_cutscene_makes_the_level_win()
    {
        using var game = new GameFixture(level: (l, _) =>
        {
            l.EndingCutScene = new Node("Ending", l.Node);
            // Starts inactive, so that finding it active later proves the level switched it on.
            l.EndingCutScene.SetActive(false);
        });
        game.Game.StartGame();
        game.Levels.CheckWin();
        game.Host.RunFor(4f - Frame);
        Assert.False(game.Level.EndingCutScene!.ActiveSelf);
        game.Host.Step(2);
        Assert.True(game.Level.EndingCutScene.ActiveSelf);
        Assert.False(game.Player.Node.Children[0].ActiveSelf);

        game.Host.RunFor(10f);
        Assert.Equal(0, PlayerPrefHandler.Coins);
        Assert.Equal([PanelType.Gameplay], game.ActivePanels);

        // No frame is stepped after this call: hiding the cutscene, paying the 50 coins and
        // showing the win panel must all happen inside it.
        game.Level.MakeLevelWin();
        Assert.False(game.Level.EndingCutScene.ActiveSelf);
        Assert.Equal(50, PlayerPrefHandler.Coins);
        Assert.Equal([PanelType.Win], game.ActivePanels);
    }

    /// <summary>
    /// A failure has an immediate part and a delayed one. The music, the completion event and the
    /// player's collider are checked straight after Fail with no frame stepped, while the panel
    /// needs the four seconds.
    /// </summary>
    [Fact]
    public void A_failure_stops_the_music_at_once_and_shows_the_fail_screen_four_seconds_later()
    {
        using var game = new GameFixture();
        game.Game.StartGame();
        Assert.True(game.Sound.musicSource!.IsPlaying);
        int completed = 0;
        LevelManager.OnlevelCompleted += _ => completed++;

        game.Levels.Fail();
        Assert.False(game.Sound.musicSource.IsPlaying);
        Assert.Equal(1, completed);
        Assert.False(game.Player.GetComponent<BoxCollider>()!.Enabled);
        game.Host.RunFor(4f - Frame);
        Assert.Equal([PanelType.Gameplay], game.ActivePanels);
        game.Host.Step(2);
        Assert.Equal([PanelType.Fail], game.ActivePanels);
        Assert.Equal("关卡 1", game.Ui.levelNoTextFailPanel!._text!.Content);
        // The stored number stays where it was, which is what lets a retry load the same level.
        Assert.Equal(0, PlayerPrefHandler.CurrentLevel);
    }

    /// <summary>
    /// The second decision arrives while the first is still waiting for its delay. In the first
    /// half Fail comes 2 s into the six-second wait, and 7 s pass in total, beyond both the win at
    /// 6 s and the moment 2 + 4 = 6 s when a failure would have shown its panel.
    /// </summary>
    [Fact]
    public void The_first_decision_wins()
    {
        using (var game = new GameFixture())
        {
            game.Game.StartGame();
            game.Levels.CheckWin();
            game.Host.RunFor(2f);
            game.Levels.Fail();
            game.Host.RunFor(5f);
            Assert.Equal([PanelType.Win], game.ActivePanels);
            Assert.Equal(1, PlayerPrefHandler.CurrentLevel);
        }

        using (var game = new GameFixture())
        {
            game.Game.StartGame();
            game.Levels.Fail();
            game.Levels.CheckWin();
            game.Host.RunFor(7f);
            Assert.Equal([PanelType.Fail], game.ActivePanels);
            // The count still stands at 1, so a CheckWin after the failure is ignored outright and
            // not merely counted without a win.
            Assert.Equal(1, game.Level.impostersCount);
            Assert.Equal(0, PlayerPrefHandler.CurrentLevel);
        }
    }

    [Fact]
    public void Retrying_after_a_failure_closes_the_fail_card_and_loads_a_fresh_copy_of_the_same_level()
    {
        // Level 1 of two definitions is used because a reload that fell back to index 0 would then
        // be noticed.
        using var game = new GameFixture(definitions: 2, currentLevel: 1);
        var card = new Node("Card", game.Ui.panels[(int)PanelType.Fail].Node);
        var animator = card.AddComponent<Crowdscan.Engine.Animation.Animator>();
        var controller = new Crowdscan.Engine.Animation.AnimatorController("fail").AddBool("Close");
        controller.DefaultState = controller.AddState("Open", null);
        animator.Controller = controller;
        game.Ui.levelFailAnim = animator;
        game.Game.StartGame();
        game.Levels.Fail();
        game.Host.RunFor(4.1f);
        var failed = game.Level;

        // The retry runs in two stages: the card is told to close at once through its Close flag,
        // and the level loads 0.6 s later, so the fail panel has to stay up in between.
        game.Levels.LoadLevelAfterBeingFailed();
        Assert.True(animator.GetBool("Close"));
        game.Host.RunFor(0.6f - Frame);
        Assert.Equal([PanelType.Fail], game.ActivePanels);
        game.Host.Step(2);
        Assert.Equal([PanelType.MainMenu], game.ActivePanels);
        // The same definition must come as a new instance, since the failed copy carries the state
        // of the finished round.
        Assert.NotSame(failed, game.Level);
        Assert.Equal(1, game.Levels.currentDefinition);
        Assert.False(game.Game.isGameComplete);
        Assert.True(game.Player.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_second_retry_tap_while_the_fail_card_closes_does_not_load_the_level_again()
    {
        using var game = new GameFixture(definitions: 2, currentLevel: 1);
        game.Game.StartGame();
        game.Levels.Fail();
        game.Host.RunFor(4.1f);
        // Collects each distinct level instance seen from here on. Two entries mean the failed
        // copy and one fresh copy; a second load would add a third.
        var copies = new HashSet<object> { game.Level };

        game.Levels.LoadLevelAfterBeingFailed();
        game.Host.RunFor(0.3f);
        // The second tap falls halfway through the 0.6 s closing time. A load of its own would
        // come 0.6 s after it, well inside the 1.5 s that the loop watches.
        game.Levels.LoadLevelAfterBeingFailed();
        for (int frame = 0; frame < game.Host.FramesFor(1.5f); frame++)
        {
            game.Host.Step();
            copies.Add(game.Level);
        }

        Assert.Equal(2, copies.Count);
        Assert.Equal([PanelType.MainMenu], game.ActivePanels);
    }

    /// <summary>
    /// Win is called directly after Fail and still runs the list, so the rule that the first
    /// decision stands is not enforced inside Win itself.
    /// </summary>
    [Fact]
    public void The_level_event_list_runs_on_a_win_and_on_a_failure()
    {
        int calls = 0;
        using var game = new GameFixture(level: (l, _) => l.OnLevelCompleted.AddListener(() => calls++));
        game.Levels.Fail();
        Assert.Equal(1, calls);
        game.Levels.Win();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Retrying_during_a_long_walk_leaves_the_player_idle_at_the_start_with_its_tools_away()
    {
        using var game = new GameFixture(level: (l, _) => l.AllPaths.Add(GameFixture.Path(l.Node, "Long Walk", 10f, 20f)));
        var hands = game.Player.Node.Children[0];
        game.Player.itemsContainer = hands;
        // The clip loops, so the step sound would not end by itself; silence at the end of the
        // test means that it was stopped.
        game.Player.audioSource!.Clip = GameFixture.Clip("steps", 1f);
        game.Player.audioSource.Loop = true;
        game.Game.StartGame();
        game.Host.RunFor(1f);
        Assert.True(game.Player.isMoving);
        game.Levels.Fail();
        game.Host.RunFor(4.1f);

        // A turn too, as a level's trigger would start one, still running when the level loads again.
        game.Player.Rotate(90f, 3f);
        game.Levels.LoadLevelAfterBeingFailed();
        // The clock now stands at 1 + 4.1 + 0.7 = 5.8 s, just past the reload, and the loop below
        // carries it to 8.8 s. Position and turn are checked on each frame because a leftover
        // movement could pass through wrong values and still end at the right ones.
        game.Host.RunFor(0.7f);

        // The old walk would have reached its end at 6.7 s and brought the tools out on the menu.
        for (int frame = 0; frame < game.Host.FramesFor(3f); frame++)
        {
            game.Host.Step();
            Assert.Equal(Vector3.Zero, game.Player.Node.Position);
            Assert.Equal(0f, game.Player.Node.EulerAngles.Y, 0.01f);
        }

        Assert.False(game.Player.isMoving);
        Assert.False(hands.ActiveSelf);
        Assert.False(game.Player.audioSource!.IsPlaying);
        Assert.Equal([PanelType.MainMenu], game.ActivePanels);
    }

    /// <summary>
    /// LoadLevel is called with no win or failure before it, so the reset has to belong to loading
    /// itself.
    /// </summary>
    [Fact]
    public void Loading_a_level_resets_the_kill_count()
    {
        using var game = new GameFixture();
        game.Game.killCount = 3;
        game.Levels.LoadLevel();
        Assert.Equal(0, game.Game.killCount);
    }

    /// <summary>
    /// A negative number is replaced in storage too, not just clamped for the lookup. int.MinValue
    /// is a case of its own because it has no positive int counterpart, and the zero row shows that
    /// a valid number is not logged.
    /// </summary>
    [Theory]
    [InlineData(-5, true)]
    [InlineData(int.MinValue, true)]
    [InlineData(0, false)]
    public void A_stored_level_number_below_zero_is_logged_and_read_as_zero(int stored, bool logged)
    {
        using var game = new GameFixture(definitions: 3, currentLevel: stored);
        Assert.Equal(0, game.Levels.currentDefinition);
        Assert.Equal(0, PlayerPrefHandler.CurrentLevel);
        Assert.Equal(logged, game.Host.LogLines.Any(l => l.Message.Contains("level number", StringComparison.Ordinal)));
        Assert.Equal([PanelType.MainMenu], game.ActivePanels);

        // Counting goes on from the corrected value, so the win stores 0 + 1 = 1 and not a step up
        // from the negative number.
        game.Game.StartGame();
        game.Levels.Win();
        Assert.Equal(1, PlayerPrefHandler.CurrentLevel);
    }

    /// <summary>
    /// Both additions would pass the int range here: the win adds 50 to a balance only 10 below the
    /// maximum, and one level to a number already at it. Plain int addition would wrap to a
    /// negative value, so each sum has to stop at int.MaxValue.
    /// </summary>
    [Fact]
    public void A_win_and_the_kill_bonus_at_the_top_of_the_number_range_stay_at_the_largest_number()
    {
        using var game = new GameFixture(currentLevel: int.MaxValue);
        PlayerPrefHandler.Coins = int.MaxValue - 10;
        game.Levels.Win();
        Assert.Equal(int.MaxValue, PlayerPrefHandler.CurrentLevel);
        Assert.Equal(int.MaxValue, PlayerPrefHandler.Coins);

        // A bonus paid while a burst still runs, then the burst's own coins as they land.
        game.Ui.PlayCoinsAnimation();
        game.Ui.PlayCoinsAnimation();
        Assert.Equal(int.MaxValue, PlayerPrefHandler.Coins);
        // RunUntil reports whether the condition was met within the 10 s limit, so a burst that
        // does not finish fails here and not in the balance check after it.
        Assert.True(game.Host.RunUntil(() => !game.Ui.killCoinsAnimation!.ActiveSelf, 10f));
        Assert.Equal(int.MaxValue, PlayerPrefHandler.Coins);
    }
}
