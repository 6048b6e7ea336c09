/*
 * Plays the first level from the splash scene with taps and drags, and checks the tutorial's
 * hints, the kill, the win and the retry. Element and OnScreen turn interface elements and
 * characters into screen points, and DragOnto moves the scanner between such points. Marked and
 * Pops read which hint is up and how many pop-up sounds have played. Both tests wait for the
 * player's walk to end before they use a tool, and measure delays in game time.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Play;

/// <summary>The shipped first level played through the pointer, as a new player would: scan, switch, shoot.</summary>
public sealed class TutorialLevelTests : IDisposable
{
    private readonly HeadlessHost host = new(60);
    private readonly List<TraceEvent> trace = [];

    public TutorialLevelTests()
    {
        GameStatics.Reset();
        // Listens before the game is installed, so Pops counts from the very start.
        host.World.Trace.AddListener(trace.Add);
        GameBootstrap.Install(host.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)! });
        host.LoadScene(GameBootstrap.SplashScene);
        // The splash scene moves on to the game scene by itself; the step after it runs a frame
        // there before a test looks for elements.
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == GameBootstrap.GameScene, 5f));
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    private static GameManager Game => GameManager.instance!;

    /// <summary>
    /// Throws when the element is not on screen, so each tap also checks that its target can be
    /// seen.
    /// </summary>
    private Vector2 Element(string name) => host.World.Ui.FindElementScreenCenter(name) ?? throw new InvalidOperationException($"No '{name}' on screen.");

    private static Vector2 OnScreen(Character character)
    {
        // Aims 1.15 units above the node's position, so the point lies on the body and not at its
        // origin.
        var screen = Camera.Main!.WorldToScreenPoint(character.Node.Position + new Vector3(0f, 1.15f, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    private int Pops() => trace.Count(e => e.Kind == "sound" && (string?)e["kind"] == nameof(SoundType.popUp));

    /// <summary>
    /// A hint counts only while the tutorial manager is active as well, so a finished tutorial
    /// marks nothing.
    /// </summary>
    private bool Marked(string name) => Game.tutManager!.Node.ActiveInHierarchy && host.World.Nodes.Find(name)!.ActiveInHierarchy;

    /// <summary>Drags the scanner from the side onto <paramref name="target"/> and lifts the finger.</summary>
    private void DragOnto(Vector2 target)
    {
        var start = target + new Vector2(-150f, 0f);
        host.Press(start);
        host.Step();
        // Covers the 150 pixels in 20 moves of 7.5, with a frame after each, so the game sees a
        // drag and not a jump. The last move has i = 20 and lands exactly on the target.
        for (int i = 1; i <= 20; i++)
        {
            host.MoveTo(Vector2.Lerp(start, target, i / 20f));
            host.Step();
        }

        host.Release();
        host.Step();
    }

    [Fact]
    public void Scanning_switching_and_shooting_the_imposter_completes_the_tutorial_and_wins_the_level()
    {
        host.Tap(Element("Tap To Play Hint"));
        var player = Game.player!;
        // Waits for the start of the walk first, since the player is also still before it and the
        // next wait would then pass at once.
        Assert.True(host.RunUntil(() => player.isMoving, 1f));
        Assert.True(host.RunUntil(() => !player.isMoving, 5f));
        host.RunFor(1f);

        // The first hint asks for the scanner, which is in hand.
        Assert.IsType<Scanner>(player.handheldItems!.currentTool);
        Assert.True(Marked("Tutorial Hint"));
        Assert.Equal(1, Pops());
        var imposter = Game.levelManager!.currentLevel!.Node.GetComponentsInChildren<Imposter>().Single();
        // The point is kept for both the scan and the later shot, as the player has stopped
        // walking.
        var target = OnScreen(imposter);

        // Drag the scanner from the side onto the imposter: the arrow now points at the switch button.
        DragOnto(target);
        Assert.True(player.handheldItems.currentScanner!.found);
        Assert.False(Marked("Tutorial Hint"));
        Assert.True(Marked("Switch Arrow"));
        // The count runs from the start, so 2 means exactly one more sound since the first hint.
        Assert.Equal(2, Pops());

        host.Tap(Element("Switch Tool Button"));
        Assert.IsType<Gun>(player.handheldItems.currentTool);
        Assert.True(Marked("Zap Hint"));
        Assert.True(imposter.outerSkin!.Node.GetComponent<Highlight>()!.Enabled);
        host.RunFor(0.5f);

        host.Tap(target);
        Assert.True(imposter.isDead);
        Assert.Equal(1, Game.killCount);
        Assert.Contains(trace, e => e.Kind == "kill" && (string?)e["name"] == imposter.Node.Name && (string?)e["kind"] == "Imposter" && (int?)e["killCount"] == 1);
        // The default of 0 means a 1 can only come from a stored value.
        Assert.Equal(1, host.Prefs.GetInt(TutorialManager.TutorialKey, 0));
        Assert.False(Game.tutManager!.Node.ActiveSelf);

        // Particles at 5.5 s, the win 6 s after the kill.
        float killedAt = Time.GameTime;
        // The stored level number moves from 0 to 1 with the win, so it serves as the signal; the
        // next line allows two frames either way.
        Assert.True(host.RunUntil(() => PlayerPrefHandler.CurrentLevel == 1, 7f));
        Assert.Equal(6f, Time.GameTime - killedAt, 2f / 60f);
        Assert.Contains(trace, e => e.Kind == "level" && (string?)e["action"] == "won" && (int?)e["number"] == 0);
    }

    [Fact]
    public void A_tap_on_an_innocent_fails_the_level_four_seconds_later_and_retry_loads_it_again()
    {
        host.Tap(Element("Tap To Play Hint"));
        var player = Game.player!;
        Assert.True(host.RunUntil(() => player.isMoving, 1f));
        Assert.True(host.RunUntil(() => !player.isMoving, 5f));
        host.RunFor(0.5f);
        host.Tap(Element("Switch Tool Button"));
        host.RunFor(0.5f);

        var level = Game.levelManager!.currentLevel!;
        // Picks an innocent whose own node is the first thing hit by the ray through its screen
        // point; for one hidden behind something else, the tap would land elsewhere.
        var innocent = level.Node.GetComponentsInChildren<NPC>().First(n => Physics.Raycast(Camera.Main!.ScreenPointToRay(OnScreen(n)), out var hit) && hit.Node == n.Node);
        host.Tap(OnScreen(innocent));
        Assert.True(innocent.isDead);
        // Read right after the tap, so the delay is counted from the moment of the kill.
        float failedAt = Time.GameTime;
        Assert.True(Game.isGameComplete);
        Assert.True(host.RunUntil(() => Game.uiManager!.currentPanel?.panelType == PanelType.Fail, 5f));
        Assert.Equal(4f, Time.GameTime - failedAt, 2f / 60f);

        host.Tap(Element("Retry Button"));
        Assert.True(host.RunUntil(() => Game.uiManager!.currentPanel?.panelType == PanelType.MainMenu, 2f));
        host.Step();
        // The retry builds a new level object but keeps the number, so characters held from the
        // old level must not be used below.
        Assert.NotSame(level, Game.levelManager.currentLevel);
        Assert.Equal(0, PlayerPrefHandler.CurrentLevel);
        Assert.False(Game.isGameComplete);
        // A failed level leaves the tutorial unfinished, which is why it runs again on the retry.
        Assert.Equal(0, host.Prefs.GetInt(TutorialManager.TutorialKey, 0));

        // The retried level runs its tutorial from the start: first hint, then the arrow once the scanner finds the imposter.
        host.Tap(Element("Tap To Play Hint"));
        // The player object outlives the reload, so the reference taken before the failure still
        // serves here.
        Assert.True(host.RunUntil(() => player.isMoving, 1f));
        Assert.True(host.RunUntil(() => !player.isMoving, 10f));
        host.RunFor(1f);
        Assert.IsType<Scanner>(player.handheldItems!.currentTool);
        Assert.True(Marked("Tutorial Hint"));
        Assert.False(Marked("Switch Arrow"));
        // Looks the imposter up again in the new level before it is scanned.
        var imposter = Game.levelManager.currentLevel!.Node.GetComponentsInChildren<Imposter>().Single();
        DragOnto(OnScreen(imposter));
        Assert.False(Marked("Tutorial Hint"));
        Assert.True(Marked("Switch Arrow"));
    }
}
