/*
 * Checks what a level hands out while it is played: walking paths, imposter waves, kill icons,
 * menu buttons and the invader picture. Tests set kill counts, isMoving and wave lists by hand,
 * call the level's own methods, and read the result from currentPathNum, currentWaveNum, the
 * player and the UI nodes. In these tests currentPathNum is the index of the path to be handed out
 * next, so it runs one ahead of the path the player holds and wraps to 0 after the last.
 */
namespace Crowdscan.Game.Tests;

public sealed class LevelPathTests
{
    private const float Frame = 1f / GameFixture.Fps;

    /// <summary>
    /// Builds a level with the given number of paths. Path i gets speed 2 + i and its own pair of
    /// points, for example P1 with speed 3 and points 3 and 4, so a test can tell from the player's
    /// speed alone which path was applied.
    /// </summary>
    private static GameFixture WithPaths(int count, int imposters = 1) => new(level: (l, _) =>
    {
        l.impostersCount = imposters;
        for (int i = 0; i < count; i++)
        {
            var path = GameFixture.Path(l.Node, "P" + i, (i * 2) + 1, (i * 2) + 2);
            path.speed = 2f + i;
            l.AllPaths.Add(path);
        }
    });

    /// <summary>
    /// With one path the next index is 0 again straight after the first assignment, the same state
    /// as after a full round of several paths. That is why a further SetPathForPlayer leaves the
    /// player standing.
    /// </summary>
    [Fact]
    public void A_single_path_is_assigned_at_creation_and_never_started_by_the_level()
    {
        using var game = WithPaths(1);
        Assert.Same(game.Level.AllPaths[0].path, game.Player.myPath);
        Assert.Equal(0, game.Level.currentPathNum);
        game.Level.SetPathForPlayer();
        game.Host.Step();
        Assert.False(game.Player.isMoving);
        Assert.Equal(0, game.Level.currentPathNum);
    }

    [Fact]
    public void Three_paths_are_handed_out_in_turn_and_every_later_one_starts_at_once()
    {
        using var game = WithPaths(3);
        var paths = game.Level.AllPaths;
        Assert.Same(paths[0].path, game.Player.myPath);
        Assert.Equal(1, game.Level.currentPathNum);
        Assert.Equal(2f, game.Player.moveSpeed);

        // (expected path, next index, walking afterwards)
        (int Path, int Next, bool Walks)[] steps = [(1, 2, true), (2, 0, true), (0, 1, false)];
        // The three calls take path 1, path 2 and then wrap to path 0. The wrapped path is
        // assigned together with its speed but not started, so the player does not walk the round
        // a second time.
        foreach (var (path, next, walks) in steps)
        {
            // The running walk and its flag are cleared first. Otherwise isMoving would still be
            // true from the round before, and the last row, which expects false, could not tell a
            // new walk from an old one.
            game.Player.moveSequence.Kill();
            game.Player.isMoving = false;
            game.Level.SetPathForPlayer();
            game.Host.Step();
            Assert.Same(paths[path].path, game.Player.myPath);
            Assert.Equal(paths[path].speed, game.Player.moveSpeed);
            Assert.Equal(next, game.Level.currentPathNum);
            Assert.Equal(walks, game.Player.isMoving);
        }
    }

    [Fact]
    public void No_paths_give_no_path_and_the_default_speed()
    {
        using var game = WithPaths(0);
        Assert.Null(game.Level.GetPlayerPath(0));
        Assert.Equal(3f, game.Level.GetPathSpeed(0));
        using var three = WithPaths(3);
        // An index beyond the list falls back to the first path and does not wrap: 7 modulo 3
        // would have given path 1.
        Assert.Same(three.Level.AllPaths[0].path, three.Level.GetPlayerPath(7));
    }

    /// <summary>
    /// Three calls with a threshold of two kills cover the conditions in turn: enough kills but
    /// still moving, standing but only one kill, and both met. Just the last one advances the path,
    /// 3.5 s after the call.
    /// </summary>
    [Fact]
    public void Moving_on_after_kills_waits_for_the_player_to_stand_still_then_three_and_a_half_seconds()
    {
        using var game = WithPaths(3);
        game.Game.killCount = 2;
        game.Player.isMoving = true;
        game.Level.SetPathForPlayer(2);
        // Five seconds is longer than the 3.5 s delay, so an unchanged index means the call was
        // refused and is not merely still waiting.
        game.Host.RunFor(5f);
        Assert.Equal(1, game.Level.currentPathNum);

        game.Player.isMoving = false;
        game.Game.killCount = 1;
        game.Level.SetPathForPlayer(2);
        game.Host.RunFor(5f);
        Assert.Equal(1, game.Level.currentPathNum);

        game.Game.killCount = 2;
        game.Level.SetPathForPlayer(2);
        game.Host.RunFor(3.5f - Frame);
        Assert.Equal(1, game.Level.currentPathNum);
        game.Host.Step(2);
        Assert.Equal(2, game.Level.currentPathNum);
        Assert.True(game.Player.isMoving);
    }

    [Fact]
    public void Waves_are_released_at_their_kill_thresholds_one_per_call()
    {
        // Declared out here and filled in the callback, because the imposters need the level's
        // node as parent and the assertions need them afterwards.
        Imposter[] first = [], second = [];
        using var game = new GameFixture(level: (l, _) =>
        {
            l.AllPaths.Add(GameFixture.Path(l.Node, "A", 1, 2));
            l.AllPaths.Add(GameFixture.Path(l.Node, "B", 3, 4));
            first = [GameFixture.AddImposter(l.Node, "w0a", active: false), GameFixture.AddImposter(l.Node, "w0b", active: false)];
            second = [GameFixture.AddImposter(l.Node, "w1", active: false)];
            l.Waves =
            [
                new Waves { killNeedForWave = 2, shouldPlayerMove = true, imposters = [.. first] },
                new Waves { killNeedForWave = 4, shouldPlayerMove = false, imposters = [.. second] },
            ];
        });
        var level = game.Level;
        // Marked dead before its wave is due. The wave must still be counted as released, but this
        // imposter must stay inactive.
        second[0].isDead = true;

        // No frame passes in this loop; the kill count alone drives the waves. The wave index
        // reads 0, 1, 1, 2 for 1 to 4 kills, since the thresholds are 2 and 4.
        for (int kills = 1; kills <= 4; kills++)
        {
            level.killedImpostersCount = kills;
            level.CheckForWaves();
            Assert.Equal(kills >= 2, first.All(i => i.Node.ActiveSelf));
            Assert.Equal(kills switch { < 2 => 0, < 4 => 1, _ => 2 }, level.currentWaveNum);
        }

        Assert.False(second[0].Node.ActiveSelf);
        // The index now equals the number of waves, so one more call has no wave to look up and
        // must leave it at 2.
        level.CheckForWaves();
        Assert.Equal(2, level.currentWaveNum);

        // The first wave moves the player on three seconds (real time) after its release.
        Assert.Equal(1, level.currentPathNum);
        game.Host.RunFor(3f + (2f / GameFixture.Fps));
        // With two paths, handing out path 1 wraps the next index to 0. Only the first wave asks
        // the player to move, so a single advance is expected although both waves were released in
        // the same frame.
        Assert.Equal(0, level.currentPathNum);
        Assert.Same(level.AllPaths[1].path, game.Player.myPath);
    }

    [Fact]
    public void Level_start_shows_one_unmarked_kill_icon_per_imposter_except_in_bonus_levels()
    {
        using (var game = new GameFixture(level: (l, _) => l.impostersCount = 5))
        {
            Assert.Equal(5, game.Ui.gamePlayImpostors.Count(i => i.ActiveSelf));
            // The total of five together with the first five being active rules out gaps in the
            // row. The first child of an icon is its kill mark, which has to be off at the start.
            Assert.True(game.Ui.gamePlayImpostors.Take(5).All(i => i.ActiveSelf && !i.Children[0].ActiveSelf));
            Assert.True(game.Ui.switchToolButton!.Node.ActiveSelf);
        }

        // In a bonus level the icons stay hidden in play and on the end panel alike, even with two
        // kills on record when the level ends.
        using (var game = new GameFixture(level: (l, _) => { l.impostersCount = 5; l.isBonusLevel = true; }))
        {
            Assert.DoesNotContain(game.Ui.gamePlayImpostors, i => i.ActiveSelf);
            game.Level.killedImpostersCount = 2;
            game.Levels.Fail();
            Assert.DoesNotContain(game.Ui.levelCompleteImpostors, i => i.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_menu_buttons_are_hidden_on_the_first_level_and_shown_on_the_second(int level, bool shown)
    {
        using var game = new GameFixture(definitions: 2, currentLevel: level);
        Assert.Equal(shown, game.Ui.weaponButton!.Node.ActiveSelf);
        Assert.Equal(shown, game.Ui.ScannerButton!.Node.ActiveSelf);
        Assert.Equal(shown, game.Ui.BasesButton!.Node.ActiveSelf);
    }

    [Fact]
    public void The_invader_kind_picks_the_icon_picture_and_an_unknown_kind_keeps_it()
    {
        using var game = new GameFixture(level: (l, _) => l.invaderType = InvaderType.Zombie);
        var zombie = game.Ui.invadersSprites[2];
        Assert.All(game.Ui.gamePlayImpostors.Concat(game.Ui.levelCompleteImpostors), i => Assert.Same(zombie, i.GetComponent<Crowdscan.Engine.UI.Image>()!.Sprite));
        // The value 3 stands for a kind the UI does not know; spriteIndex must keep the 2 set by
        // the zombie.
        game.Ui.ChangeInvaderSprite((InvaderType)3);
        Assert.Equal(2, game.Ui.spriteIndex);
        // Cutting the list to one sprite leaves index 1 for the alien out of range, and the
        // message gives length and index as 1 <= 1 where a lookup would have thrown.
        game.Ui.invadersSprites = game.Ui.invadersSprites[..1];
        game.Ui.ChangeInvaderSprite(InvaderType.Alien);
        Assert.Contains(game.Host.LogLines, l => l.Message == "Invaders sprites length is less than sprite index: 1 <= 1");
    }
}
