/*
 * Records what the analytics gateway passes to its progression channel while a game is played.
 * Record adds the gateway to a scene that is already running, so the load event of the first level
 * is not captured. Tests then play, clear the list where earlier events would be in the way, and
 * compare the rest as whole strings. The level number of the last start event is kept in the
 * preferences under EventSent, which is why it survives a reload.
 */
using Crowdscan.Engine;
using Crowdscan.Services.Analytics;

namespace Crowdscan.Game.Tests;

/// <summary>The level events the game sends through the analytics gateway: load, start once per level number, complete and fail.</summary>
public sealed class LevelEventTests
{
    /// <summary>Joins the running game scene with an analytics gateway whose progression channel is recorded.</summary>
    private static List<string> Record(GameFixture game)
    {
        var progression = new RecordingProgression();
        var gateway = new Node("Analytics").AddComponent<AnalyticsManager>();
        // Assigned before the frame below, so the gateway works with the recorder from its first
        // frame.
        gateway.progression = progression;
        game.Host.Step();
        // This is the recorder's own list and not a copy, so it keeps growing and clearing it
        // drops past events.
        return progression.Events;
    }

    [Fact]
    public void The_start_event_is_sent_once_per_level_number_however_often_play_is_pressed()
    {
        using var game = new GameFixture(currentLevel: 3);
        var events = Record(game);
        game.Game.StartGame();
        game.Game.StartGame();
        Assert.Equal(["Start Level_3_Start Start"], events);
        // The fallback of -1 is no level number, so a missing key cannot pass for a stored one.
        Assert.Equal(3, game.Host.Prefs.GetInt("EventSent", -1));

        // A restart of the game on the same level does not send it again.
        events.Clear();
        // Loading reports again, with the status Start as well, but the start event stays away
        // because 3 is already stored.
        game.Game.levelManager!.LoadLevel();
        game.Game.StartGame();
        Assert.Equal(["Start Level_3_Load Load"], events);
    }

    [Fact]
    public void A_won_level_reports_the_number_of_the_level_just_won_and_a_failure_the_level_played()
    {
        using (var game = new GameFixture(currentLevel: 7))
        {
            var events = Record(game);
            game.Game.StartGame();
            events.Clear();
            game.Levels.CheckWin();
            // The win takes effect after 6 s, when the stored level number moves on. The event
            // must still name level 7, not 8.
            game.Host.RunFor(6.1f);
            Assert.Equal(["Complete Level_7_Complete Complete"], events);
        }

        using (var game = new GameFixture(currentLevel: 2))
        {
            var events = Record(game);
            game.Game.StartGame();
            events.Clear();
            game.Levels.Fail();
            // The failure is reported only once the 4 s delay is over, not when Fail is called.
            Assert.Empty(events);
            game.Host.RunFor(4.1f);
            Assert.Equal(["Fail Level_2_Fail Fail"], events);
        }
    }

    [Fact]
    public void Without_an_analytics_gateway_the_game_plays_on_and_remembers_no_start()
    {
        using var game = new GameFixture();
        game.Game.StartGame();
        game.Levels.CheckWin();
        game.Host.RunFor(6.1f);
        Assert.Equal(1, PlayerPrefHandler.CurrentLevel);
        // The number is stored only when an event could be sent; storing it here would suppress
        // the start event once a gateway exists.
        Assert.False(game.Host.Prefs.HasKey("EventSent"));
    }

    private sealed class RecordingProgression : IProgressionService
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// Reports itself ready from the start, so Initialize has nothing to do.
        /// </summary>
        public bool IsInitialized => true;

        public void Initialize()
        {
        }

        public void SubscribeMediationImpressions()
        {
        }

        /// <summary>
        /// Joins the status and both names with spaces into one comparable string, such as
        /// "Complete Level_7_Complete Complete". A null second name would leave a trailing space.
        /// </summary>
        public void NewProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null) =>
            Events.Add(status + " " + progression01 + " " + progression02);

        public void NewAdEvent(AdAction action, AdType type, string sdkName, string placement)
        {
        }

        public void NewDesignEvent(string eventName)
        {
        }
    }
}
