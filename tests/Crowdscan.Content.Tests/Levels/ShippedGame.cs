using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Levels;

/// <summary>The game scene built from the shipped (or a fixture's) content, started at a chosen level, with its trace captured.</summary>
internal sealed class ShippedGame : IDisposable
{
    public const float Step = 1f / 60f;

    public ShippedGame(int levelNumber, bool tutorialDone = true, string? contentDirectory = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(60);
        Host.World.Trace.AddListener(Trace.Add);
        Host.Prefs.SetInt("CurrentLevel", levelNumber);
        Host.Prefs.SetInt(TutorialManager.TutorialKey, tutorialDone ? 1 : 0);
        Playable = GameBootstrap.Install(Host.World, new GameOptions { ContentDirectory = contentDirectory ?? ContentDirectory });
        Host.LoadScene(GameBootstrap.GameScene);
        Host.Step();
    }

    public static string ContentDirectory => ContentLocator.Search(AppContext.BaseDirectory)!;

    public HeadlessHost Host { get; }

    public PlayableContent Playable { get; }

    public List<TraceEvent> Trace { get; } = [];

    public GameManager Game => GameManager.instance!;

    public Level Level => Game.levelManager!.currentLevel!;

    public bool Won => Trace.Any(static e => e.Kind == "level" && (string?)e["action"] == "won");

    public bool Failed => Trace.Any(static e => e.Kind == "level" && (string?)e["action"] == "failed");

    /// <summary>Steps the world itself, so that whoever reports the pointer after each frame (the bot) is not overridden.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds / Step; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.World.Step(Step);
        }

        return condition();
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
