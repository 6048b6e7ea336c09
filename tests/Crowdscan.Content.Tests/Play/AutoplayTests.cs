/*
 * Lets the autoplay bot play the shipped game from the splash scene and judges it by the trace
 * events alone. The constructor starts recording, installs the game and loads the scene; each test
 * then attaches the bot with a fixed seed, steps the world through Run and queries the recorded
 * list. One test expects a clean run of wins, the other a mistake, a failure and a retry.
 */
using Crowdscan.Desktop.Autoplay;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Play;

/// <summary>The bot plays the shipped levels through the pointer, as the --autoplay runs do.</summary>
public sealed class AutoplayTests : IDisposable
{
    private readonly HeadlessHost host = new(60);
    private readonly List<TraceEvent> trace = [];

    public AutoplayTests()
    {
        GameStatics.Reset();
        // Listening starts before the game is installed, so events raised during installation and
        // loading are recorded too.
        host.World.Trace.AddListener(trace.Add);
        GameBootstrap.Install(host.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)! });
        host.LoadScene(GameBootstrap.SplashScene);
    }

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>Steps the world itself: the bot reports the pointer after each frame, so nothing else may.</summary>
    private void Run(float seconds, Func<bool>? until = null)
    {
        int frames = host.FramesFor(seconds);
        // The condition is checked before each frame. Reaching the time limit ends the loop
        // quietly, so the caller must assert what it waited for.
        for (int i = 0; i < frames && until?.Invoke() != true; i++)
        {
            host.World.Step(host.StepSeconds);
        }
    }

    /// <summary>
    /// The query is lazy and reads the live list, so each use sees the events added since the last
    /// one.
    /// </summary>
    private IEnumerable<TraceEvent> Levels(string action) => trace.Where(e => e.Kind == "level" && (string?)e["action"] == action);

    [Fact]
    public void The_bot_wins_the_first_four_levels_in_order_and_traces_each_step()
    {
        AutoplayBot.Attach(host.World, mistakes: false, seed: 1);
        Run(400f, () => Levels("won").Count() >= 4);

        Assert.Equal([0, 1, 2, 3], Levels("won").Select(e => (int)e["number"]!).Take(4));
        Assert.Empty(Levels("failed"));
        var actions = trace.Where(e => e.Kind == "bot").Select(e => (string)e["action"]!).ToHashSet();
        // Other bot actions may occur as well; only these five must be among them.
        Assert.Superset(new HashSet<string> { "play", "scan", "switch", "shoot", "continue" }, actions);
        Assert.DoesNotContain(trace, e => e.Kind == "kill" && (string?)e["kind"] == "NPC");
    }

    [Fact]
    public void With_mistakes_a_shot_innocent_fails_the_level_four_seconds_later_and_the_retry_wins_it()
    {
        AutoplayBot.Attach(host.World, mistakes: true, seed: 3);
        Run(40f);

        var mistake = trace.First(e => e.Kind == "bot" && (bool?)e["mistake"] == true);
        var failed = Levels("failed").First();
        // The bot acts after a frame has been stepped, so the game handles its shot in the next
        // one.
        Assert.Equal(mistake.Frame + 1, failed.Frame);
        var failScreen = trace.First(e => e.Kind == "panel" && (string?)e["panel"] == "Fail" && (string?)e["action"] == "show");
        Assert.Equal(4.0, failScreen.GameTime - failed.GameTime, 2.0 / 60.0);
        Assert.Contains(trace, e => e.Kind == "bot" && (string?)e["action"] == "retry" && e.Frame >= failScreen.Frame);

        // The first load after the fail screen is the retry, and it must carry the number of the
        // failed level.
        var reload = Levels("loaded").First(e => e.Frame > failScreen.Frame);
        Assert.Equal((int)failed["number"]!, (int)reload["number"]!);
        Assert.Contains(Levels("won"), e => e.Frame > reload.Frame && (int)e["number"]! == (int)failed["number"]!);
    }
}
