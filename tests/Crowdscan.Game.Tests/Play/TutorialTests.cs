/*
 * Follows the tutorial's hints from the first scan to the first kill, in a PlayGame whose level
 * holds one imposter and one bystander. The constructor wires scanner, laser, switch button and
 * hidden hint panels to an inactive TutorialManager, which ShowTutorial wakes. Tests then scan,
 * click the switch or kill a character, and read the Hints tuple to see which panels are up.
 * Completion is stored in Prefs under TutorialKey, which decides whether the tutorial appears
 * again.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Storage;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game.Tests.Play;

public sealed class TutorialTests : IDisposable
{
    private readonly PlayGame game;
    private readonly TutorialManager tutorial;
    private readonly HandheldItems tools;
    private readonly Button switchButton;
    private Imposter invader = null!;
    private NPC bystander = null!;

    public TutorialTests()
    {
        game = new PlayGame(level =>
        {
            // Two are expected but one is placed, so killing it stays short of the level's count.
            level.impostersCount = 2;
            invader = PlayGame.AddCharacter<Imposter>(level.Node, "Invader", new Vector3(0, -1, 10));
            var box = invader.Node.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 2, 1);
            // The character stands at y -1, so a box centred one unit up sits at y 0, straight
            // ahead of the camera at the origin.
            box.Center = new Vector3(0, 1, 0);
            bystander = PlayGame.AddCharacter<NPC>(level.Node, "Bystander", new Vector3(6, 0, 10));
        });
        tools = game.Player.handheldItems!;
        var camera = new Node("Camera").AddComponent<Camera>();
        tools.currentScanner = new Node("Scanner", game.Hands).AddComponent(new Scanner { camera = camera });
        tools.currentWeapon = new Node("Laser", game.Hands).AddComponent<Laser>();
        switchButton = new Node("Switch").AddComponent<Button>();
        switchButton.OnClick.AddListener(tools.OnSwitchToolsUI);

        var hints = new Node("Hints");
        var node = new Node("Tutorial");
        // Switched off before the component is added, so the tutorial does not start until
        // something activates the node.
        node.SetActive(false);
        tutorial = node.AddComponent(new TutorialManager
        {
            tutorialPanel = Hidden("First Hint", hints),
            zapPanel = Hidden("Zap Hint", hints),
            buttonArrow = Hidden("Arrow", hints),
            switchTools = switchButton,
            activeTool = tools,
        });
        game.Game.tutManager = tutorial;
        game.World.Step(2);
    }

    public void Dispose() => game.Dispose();

    private static Node Hidden(string name, Node parent)
    {
        var node = new Node(name, parent);
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// The outline reads as false while no invader has been found, so the tuple can be compared
    /// before the tutorial has looked for one.
    /// </summary>
    private (bool First, bool Arrow, bool Zap, bool Outline) Hints =>
        (tutorial.tutorialPanel!.ActiveSelf, tutorial.buttonArrow!.ActiveSelf, tutorial.zapPanel!.ActiveSelf, tutorial.invader?.Enabled ?? false);

    private void ClickSwitch() => switchButton.OnClick.Invoke();

    /// <summary>
    /// The steps let the freshly activated manager start before the scanner is equipped, so it is
    /// ready for the tool switches that follow.
    /// </summary>
    private void Show()
    {
        game.Game.ShowTutorial();
        game.World.Step(2);
        tools.SwitchTool(tools.currentScanner!);
    }

    [Fact]
    public void The_hints_follow_the_scanner_the_switch_and_the_weapon_until_the_first_imposter_dies()
    {
        Show();
        Assert.True(tutorial.Node.ActiveSelf);
        // Nobody assigns the outline: the manager finds the Highlight on the imposter's outer skin
        // by itself.
        Assert.Same(invader.outerSkin!.Node.GetComponent<Highlight>(), tutorial.invader);
        Assert.Equal((true, false, false, false), Hints);

        // The scanner passes over the imposter: the arrow points at the switch button, once.
        var centre = new Vector2(game.World.World.Screen.Width / 2f, game.World.World.Screen.Height / 2f);
        game.World.Host.Press(centre);
        game.World.Step();
        tools.currentScanner!.DragScanner(centre);
        Assert.True(tools.currentScanner.found);
        Assert.Equal((false, true, false, false), Hints);

        ClickSwitch();
        Assert.Same(tools.currentWeapon, tools.currentTool);
        // With the weapon in hand the zap hint and the outline replace the arrow; the next click
        // swaps them back.
        Assert.Equal((false, false, true, true), Hints);
        ClickSwitch();
        Assert.Equal((false, true, false, false), Hints);
        ClickSwitch();

        // CheckHealth counts as a death here without any shot fired. An imposter's death stores 1
        // and closes the whole tutorial.
        invader.CheckHealth();
        Assert.Equal(1, Prefs.GetInt(TutorialManager.TutorialKey, 0));
        Assert.False(tutorial.Node.ActiveSelf);
        Assert.False(tutorial.zapPanel!.ActiveSelf);

        // Never shown again.
        game.Game.ShowTutorial();
        Assert.False(tutorial.Node.ActiveSelf);
    }

    [Fact]
    public void An_innocent_death_hides_the_hints_without_completing_the_tutorial()
    {
        Show();
        bystander.CheckHealth();
        Assert.Equal(0, Prefs.GetInt(TutorialManager.TutorialKey, 0));
        Assert.False(tutorial.tutorialPanel!.ActiveSelf);
        // The node stays active with the key at 0, so the tutorial is hidden but not finished.
        Assert.True(tutorial.Node.ActiveSelf);
    }

    [Fact]
    public void Switching_after_the_first_kill_of_the_level_leaves_the_hints_alone()
    {
        Show();
        game.Game.killCount = 1;
        ClickSwitch();
        // The first hint stays up and neither arrow nor zap hint appears, even though the click
        // went through.
        Assert.Equal((true, false, false, false), Hints);
    }

    [Fact]
    public void Once_completed_deaths_no_longer_touch_the_hints_and_the_scanner_casts_no_ray()
    {
        // Stored before the node is activated, so the manager starts with the tutorial already
        // completed.
        Prefs.SetInt(TutorialManager.TutorialKey, 1);
        tutorial.Node.SetActive(true);
        game.World.Step(2);
        Assert.True(tutorial.tutorialPanel!.ActiveSelf);
        tutorial.TutorialCompleted(false);
        tutorial.TutorialCompleted(true);
        Assert.True(tutorial.tutorialPanel.ActiveSelf);
        Assert.True(tutorial.Node.ActiveSelf);

        var centre = new Vector2(game.World.World.Screen.Width / 2f, game.World.World.Screen.Height / 2f);
        tools.currentScanner!.DragScanner(centre);
        // The same drag at the screen centre finds the imposter while the tutorial is unfinished.
        Assert.False(tools.currentScanner.found);
    }
}
