/*
 * Checks the timing of an imposter's death, for an ordinary one and for a king. Setup builds a
 * level with one imposter, CheckHealth starts the death, and RunTo moves the world to marks
 * measured from that start. Most marks are tested two frames before and two frames after, so an
 * effect that comes early or late fails. Other tests stop the time scale, restart the effect or
 * report a fail midway, to show which waits follow game time and that the outcome is counted once.
 */
using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Game.Tests.Play;

public sealed class DeathTimelineTests : IDisposable
{
    /// <summary>
    /// Null until a test calls Setup, which is why Dispose allows for null.
    /// </summary>
    private PlayGame? game;

    public void Dispose() => game?.Dispose();

    private Imposter Setup(bool king, int counted = 2)
    {
        Imposter? imposter = null;
        // The level callback creates the imposter and hands it out through the captured local, so
        // it belongs to the level before the world takes its first steps.
        game = new PlayGame(level =>
        {
            level.impostersCount = counted;
            level.kingPos = new Node("KingPos", level.Node) { LocalPosition = new Vector3(4, 0, 9), LocalRotation = Euler.ToQuaternion(0, 30, 0) };
            imposter = PlayGame.AddCharacter<Imposter>(level.Node, "Invader", new Vector3(0, 0, 10));
            imposter.isKing = king;
        });
        game.World.Step(2);
        return imposter!;
    }

    private float RunTo(float seconds, float start)
    {
        // Marks count from start, not from the previous call, so successive calls take rising
        // values. The small slack keeps float rounding from adding a frame when the clock lands on
        // the mark.
        while (PlayWorld.Now < start + seconds - 1e-4f)
        {
            game!.World.Step();
        }

        return PlayWorld.Now - start;
    }

    [Fact]
    public void The_disguise_drops_the_body_flickers_for_two_seconds_and_the_particles_come_at_five_and_a_half()
    {
        var imposter = Setup(king: false);
        int shot = 0, killed = 0;
        float killedAt = -1f;
        imposter.OnbeingShot.AddListener(() => shot++);
        imposter.OnbeingKilled.AddListener(() => { killed++; killedAt = PlayWorld.Now; });

        float start = PlayWorld.Now;
        imposter.CheckHealth();
        Assert.Equal(1, shot);
        Assert.False(imposter.outerSkin!.Enabled);

        // While it flickers both looks take turns and the outline is on.
        int disguisedFrames = 0, trueFrames = 0;
        // Stops just short of two seconds so that the lasting switch to the true body is not
        // counted as flicker.
        while (PlayWorld.Now < start + 1.95f)
        {
            game!.World.Step();
            if (imposter.outerSkin.Enabled)
            {
                disguisedFrames++;
                Assert.False(imposter.innerSkin!.Enabled);
            }
            else
            {
                trueFrames++;
                Assert.True(imposter.highlighter!.Enabled);
            }
        }

        // The lower bound on both counts rules out one look dominating; the exact split is left
        // open.
        Assert.InRange(disguisedFrames, 40, 80);
        Assert.InRange(trueFrames, 40, 80);

        RunTo(2.0f + (2 * PlayWorld.Frame), start);
        Assert.True(imposter.innerSkin!.Enabled);
        Assert.False(imposter.outerSkin.Enabled);
        Assert.False(imposter.highlighter!.Enabled);

        RunTo(5.5f - (2 * PlayWorld.Frame), start);
        // Two frames early there are no particles and the body still stands; the killed event, the
        // particles and the hiding then come together.
        Assert.Equal(0, PlayGame.PuffCount());
        Assert.True(imposter.Node.ActiveSelf);
        game!.World.TimeWhen(() => killed > 0);
        Assert.Equal(5.5f, killedAt - start, 2 * PlayWorld.Frame);
        Assert.Equal(1, PlayGame.PuffCount());
        Assert.False(imposter.Node.ActiveSelf);
        Assert.Equal(1, shot);
    }

    [Fact]
    public void A_kings_death_moves_the_player_opens_the_dialogue_and_wins_at_eighteen_seconds()
    {
        var king = Setup(king: true);
        float start = PlayWorld.Now;
        king.CheckHealth();
        Assert.Equal(1, game!.Game.killCount);
        Assert.Equal(1, game.Level.killedImpostersCount);
        // Only one of the two counted imposters is dead, yet the level is won later: a king's kill
        // does not wait for the count.
        Assert.Equal(2, game.Level.impostersCount);

        RunTo(5.6f, start);
        Assert.Equal(1, PlayGame.PuffCount());
        // Unlike an ordinary imposter, the king stays active after the particles and is gone only
        // once the level is won.
        Assert.True(king.Node.ActiveSelf);

        RunTo(8.5f - (2 * PlayWorld.Frame), start);
        Assert.NotEqual(new Vector3(4, 0, 9), game.Player.Node.Position);
        RunTo(8.5f + (2 * PlayWorld.Frame), start);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 9), game.Player.Node.Position) < 1e-4f);
        // Position and yaw come from the kingPos node made in Setup: (4, 0, 9) and 30 degrees.
        Assert.Equal(30f, game.Player.Node.EulerAngles.Y, 0.01f);
        Assert.False(game.Player.handheldItems!.Node.ActiveSelf);
        Assert.True(game.Player.Node.ActiveSelf);

        RunTo(9.5f - (2 * PlayWorld.Frame), start);
        Assert.False(game.DialoguePanel.ActiveSelf);
        RunTo(9.5f + (2 * PlayWorld.Frame), start);
        Assert.True(game.DialoguePanel.ActiveSelf);

        RunTo(18f - (2 * PlayWorld.Frame), start);
        Assert.Equal(0, PlayerPrefHandler.CurrentLevel);
        RunTo(18f + (2 * PlayWorld.Frame), start);
        Assert.Equal(1, PlayerPrefHandler.CurrentLevel);
        Assert.False(king.Node.ActiveSelf);
    }

    [Fact]
    public void The_king_sequence_waits_on_real_time_so_a_pause_after_the_particles_does_not_hold_it()
    {
        var king = Setup(king: true);
        float start = Time.RealTimeSinceStartup;
        king.CheckHealth();
        // Runs past the particles at 5.5 before pausing, because the flicker and the wait for the
        // particles do stop with game time.
        game!.World.RunFor(5.7f);
        Time.TimeScale = 0f;
        game.World.TimeWhen(() => PlayerPrefHandler.CurrentLevel == 1);
        Assert.Equal(18f, Time.RealTimeSinceStartup - start, 2 * PlayWorld.Frame);
    }

    [Fact]
    public void A_pause_during_the_flicker_holds_the_particles_back()
    {
        var imposter = Setup(king: false);
        imposter.CheckHealth();
        game!.World.RunFor(1f);
        Time.TimeScale = 0f;
        game.World.RunFor(10f);
        Assert.Equal(0, PlayGame.PuffCount());
        Time.TimeScale = 1f;
        // Only scaled time counts: 1 second before the pause plus 4.6 after it makes 5.6, just
        // over the 5.5 needed. The ten paused seconds add nothing.
        game.World.RunFor(4.6f);
        Assert.Equal(1, PlayGame.PuffCount());
    }

    [Fact]
    public void Without_flicker_periods_the_true_body_shows_at_once_and_the_particles_follow_three_and_a_half_seconds_later()
    {
        var imposter = Setup(king: false);
        imposter.flickerCount = 0;
        imposter.CheckHealth();
        game!.World.Step(2);
        Assert.True(imposter.innerSkin!.Enabled);
        Assert.False(imposter.highlighter!.Enabled);
        // The two flicker seconds fall away, leaving 5.5 - 2 = 3.5 to the particles; 3.4 is just
        // short and 0.2 more is past it.
        game.World.RunFor(3.4f);
        Assert.Equal(0, PlayGame.PuffCount());
        game.World.RunFor(0.2f);
        Assert.Equal(1, PlayGame.PuffCount());
    }

    [Fact]
    public void A_second_death_effect_replaces_the_running_flicker_and_its_particles()
    {
        var imposter = Setup(king: false);
        int killed = 0;
        imposter.OnbeingKilled.AddListener(() => killed++);
        imposter.CheckHealth();
        game!.World.RunFor(1f);
        imposter.PlayDeathEffect();
        // The effect starts over at 1 second, so its particles are due at 6.5. Running to 7 covers
        // that and the first run's 5.5, and a surviving first run would make the count two.
        game.World.RunFor(6f);
        Assert.Equal(1, killed);
        Assert.Equal(1, PlayGame.PuffCount());
    }

    [Fact]
    public void The_kings_kill_decides_the_level_so_a_later_innocent_shot_fails_nothing()
    {
        var king = Setup(king: true);
        int decided = 0;
        LevelManager.OnlevelCompleted += _ => decided++;
        float start = PlayWorld.Now;
        king.CheckHealth();
        Assert.True(game!.Game.isGameComplete);

        RunTo(1.5f, start);
        // Reports a fail while the king's sequence is still running. A single completion call and
        // level 1 at the end show that the fail was ignored and the win still arrived.
        game.LevelManager.Fail();
        RunTo(18f + (2 * PlayWorld.Frame), start);
        Assert.Equal(1, decided);
        Assert.Equal(1, PlayerPrefHandler.CurrentLevel);
    }
}
