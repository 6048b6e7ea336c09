/*
 * Covers what happens when an imposter is hit, attacks or is alerted, and how that reaches the
 * game and level counters, the kill icons, the waves and the win or loss. Setup builds a PlayGame
 * whose level is filled with imposters and keeps references to them in a shared list. Tests call
 * CheckHealth for a hit and React for an attack, then read the results, often without stepping
 * because much of the effect is immediate. PlayGame.AddCharacter supplies the skins that show
 * whether the disguise is still on.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;

namespace Crowdscan.Game.Tests.Play;

public sealed class ImposterKillTests : IDisposable
{
    private PlayGame? game;
    private readonly List<Imposter> imposters = [];

    public void Dispose() => game?.Dispose();

    /// <summary>
    /// The number of imposters placed and the number the level counts are separate, so a test can
    /// kill one imposter without completing the level. Call it once per test, before using game or
    /// the list.
    /// </summary>
    private void Setup(int count, int counted, bool bonus = false)
    {
        game = new PlayGame(level =>
        {
            level.impostersCount = counted;
            level.isBonusLevel = bonus;
            for (int i = 0; i < count; i++)
            {
                imposters.Add(PlayGame.AddCharacter<Imposter>(level.Node, "Invader" + i, new Vector3(i, 0, 10)));
            }
        });
        // The frames let the new level and its characters start before a test acts on them.
        game.World.Step(2);
    }

    [Fact]
    public void Each_kill_counts_for_the_game_and_the_level_and_marks_the_next_kill_icon()
    {
        Setup(count: 3, counted: 3);
        // Minus one cannot be a kill count, so it would show that the listener never ran.
        int seenInShot = -1;
        imposters[0].OnbeingShot.AddListener(() => seenInShot = game!.Game.killCount);

        for (int i = 0; i < 3; i++)
        {
            Assert.False(game!.KillIconMarked(i));
            imposters[i].CheckHealth();
            Assert.Equal(i + 1, game.Game.killCount);
            Assert.Equal(i + 1, game.Level.killedImpostersCount);
            Assert.True(game.KillIconMarked(i));
            // Icons after the current one must still be unmarked: for i = 0 the range is 1 and 2,
            // and for i = 2 it is empty, which Assert.All accepts.
            Assert.All(Enumerable.Range(i + 1, 2 - i), later => Assert.False(game.KillIconMarked(later)));
        }

        // The death effect's listeners already see the new count.
        Assert.Equal(1, seenInShot);
        Assert.True(game!.Game.isGameComplete);
    }

    [Fact]
    public void A_second_hit_on_a_dead_imposter_and_hits_below_its_health_count_nothing()
    {
        Setup(count: 1, counted: 2);
        // With health 2 the first hit only wounds, the second kills and the third meets a dead
        // imposter. A counted kill lowers impostersCount by one, here from 2 to 1, so a repeated
        // count would show in that number as well.
        imposters[0].health = 2;
        imposters[0].CheckHealth();
        Assert.False(imposters[0].isDead);
        Assert.Equal(0, game!.Game.killCount);
        imposters[0].CheckHealth();
        imposters[0].CheckHealth();
        Assert.True(imposters[0].isDead);
        Assert.Equal(1, game.Game.killCount);
        Assert.Equal(1, game.Level.killedImpostersCount);
        Assert.Equal(1, game.Level.impostersCount);
    }

    [Fact]
    public void The_kings_kill_is_counted_but_never_asks_for_the_win()
    {
        Setup(count: 1, counted: 1);
        imposters[0].isKing = true;
        imposters[0].CheckHealth();
        Assert.Equal(1, game!.Game.killCount);
        Assert.Equal(1, game.Level.killedImpostersCount);
        // The king raises both kill counters but leaves impostersCount at 1, so the remaining
        // count never reaches zero and no win is scheduled.
        Assert.Equal(1, game.Level.impostersCount);
        Assert.False(game.LevelManager.IsInvoking(nameof(LevelManager.Win)));
    }

    [Fact]
    public void The_iamdead_latch_plays_the_death_without_counting_anything()
    {
        Setup(count: 1, counted: 1);
        int shot = 0;
        imposters[0].OnbeingShot.AddListener(() => shot++);
        // The flag is picked up during the next frame and cleared again, so it acts once. Health
        // and isDead stay as they were, which means the imposter can still be killed properly
        // afterwards.
        imposters[0].iamdead = true;
        game!.World.Step();
        Assert.False(imposters[0].iamdead);
        Assert.Equal(1, shot);
        Assert.False(imposters[0].outerSkin!.Enabled);
        Assert.False(imposters[0].isDead);
        Assert.Equal(1, imposters[0].health);
        Assert.Equal(0, game.Game.killCount);
        Assert.Equal(0, game.Level.killedImpostersCount);
        Assert.Equal(1, game.Level.impostersCount);
        Assert.False(game.Game.isGameComplete);
    }

    [Fact]
    public void In_a_bonus_level_a_kill_alerts_only_living_unalerted_imposters_and_releases_the_next_wave()
    {
        // Four are counted so that one kill cannot end the level and hide the alert and wave
        // behaviour.
        Setup(count: 4, counted: 4, bonus: true);
        var (killer, dead, alerted, fresh) = (imposters[0], imposters[1], imposters[2], imposters[3]);
        dead.isDead = true;
        alerted.isAlerted = true;
        var gone = PlayGame.AddCharacter<Imposter>(game!.Level.Node, "Gone", Vector3.Zero);
        killer.invadersToAlert = [dead, alerted, fresh, gone];
        // A destroyed node remains in the killer's list on purpose: alerting has to pass over such
        // an entry without failing.
        gone.Node.DestroyImmediate();
        game.World.Step(2);

        var waiting = PlayGame.AddCharacter<Imposter>(game.Level.Node, "Wave", Vector3.Zero);
        // The wave imposter is inactive until released. One kill is enough for this wave, so the
        // hit below must both activate it and move currentWaveNum on to 1.
        waiting.Node.SetActive(false);
        game.Level.Waves = [new Waves { killNeedForWave = 1, imposters = [waiting] }];

        killer.CheckHealth();
        Assert.True(fresh.isAlerted);
        Assert.True(waiting.Node.ActiveSelf);
        Assert.Equal(1, game.Level.currentWaveNum);
    }

    [Fact]
    public void An_alerted_imposter_of_a_wave_not_yet_released_runs_at_its_own_speed_once_it_appears()
    {
        Setup(count: 1, counted: 2, bonus: true);
        var waiting = PlayGame.AddCharacter<Imposter>(game!.Level.Node, "Wave", Vector3.Zero);
        var animator = waiting.Node.AddComponent<Animator>();
        // The controller declares the parameters an imposter drives, with speed starting at 1. A
        // reading of 2.5 can therefore only come from the imposter's own multiplier.
        var person = new AnimatorController("person").AddFloat("speed", 1f).AddInteger("animation");
        person.AddState("Idle", null);
        animator.Controller = person;
        waiting.speedMultiplier = 2.5f;
        // The imposter has never run a frame when it is alerted and released by the same kill. Its
        // speed must reach the animator all the same, and is read without another step.
        waiting.Node.SetActive(false);
        game.Level.Waves = [new Waves { killNeedForWave = 1, imposters = [waiting] }];
        imposters[0].invadersToAlert = [waiting];

        imposters[0].CheckHealth();
        Assert.True(waiting.isAlerted);
        Assert.Equal(2.5f, animator.GetFloat("speed"));
    }

    [Fact]
    public void An_attack_fails_a_bonus_level_and_shoots_a_second_later_but_is_only_an_effect_elsewhere()
    {
        Setup(count: 1, counted: 1);
        // The template adds nothing to the shot; only whether a copy exists matters here.
        imposters[0].myLaser = new Template("Shot", _ => { });
        imposters[0].laserStartPosition = new Node("Muzzle", imposters[0].Node);
        imposters[0].React();
        Assert.False(game!.Game.isGameComplete);
        Assert.False(imposters[0].outerSkin!.Enabled);
        // Checks at 0.9 s and 1.1 s bracket the shot's delay of one second. By 2.7 s the shot has
        // been removed again.
        game.World.RunFor(0.9f);
        Assert.Null(imposters[0].Instance);
        game.World.RunFor(0.2f);
        Assert.True(imposters[0].Instance.Exists());
        game.World.RunFor(1.6f);
        Assert.False(imposters[0].Instance.Exists());

        // The same attack is repeated with only the level kind changed, so the failed level can be
        // put down to isBonusLevel alone.
        game.Level.isBonusLevel = true;
        imposters[0].React();
        Assert.True(game.Game.isGameComplete);
    }

    [Fact]
    public void Dropping_the_disguise_shows_the_true_body_on_an_attack_and_on_the_frame_of_the_kill()
    {
        Setup(count: 2, counted: 2);
        imposters[0].React();
        Assert.True(imposters[0].innerSkin!.Enabled);
        Assert.False(imposters[0].outerSkin!.Enabled);

        // The second imposter is untouched by the first one's attack. No frame is stepped after
        // the hit, so the skins must be swapped within CheckHealth itself.
        imposters[1].CheckHealth();
        Assert.True(imposters[1].innerSkin!.Enabled);
        Assert.False(imposters[1].outerSkin!.Enabled);
    }
}
