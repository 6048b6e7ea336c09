using System.Numerics;
using Crowdscan.Content.Tests.Levels;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Play;

/// <summary>
/// The held tools on the first level's screen, as a new player meets them in the tutorial: the gun
/// in hand is drawn clear of the switch button and the tutorial's bubble, and the switch button shows
/// the tool it switches to.
/// </summary>
public sealed class HeldToolTests : IDisposable
{
    private readonly ShippedGame game = new(0, tutorialDone: false);

    public void Dispose() => game.Dispose();

    private HandheldItems Tools => game.Game.player!.handheldItems!;

    private Rect Element(string name) => game.Host.World.Nodes.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();

    private string SwitchIcon() => game.Host.World.Nodes.Find("Switch Tool Button")!.FindDescendant("Icon")!.GetComponent<Image>()!.Sprite!.Name;

    /// <summary>Stops at the first spot with the scanner in hand, as the tutorial starts.</summary>
    private void ReachTheFirstSpot()
    {
        game.Game.StartGame();
        Assert.True(game.Host.RunUntil(() => game.Game.player!.isMoving, 1f));
        Assert.True(game.Host.RunUntil(() => !game.Game.player!.isMoving, 5f));
        game.Host.RunFor(1f);
        Assert.IsType<Scanner>(Tools.currentTool);
    }

    private void Switch()
    {
        game.Host.Tap(Element("Switch Tool Button").Center);
        game.Host.RunFor(0.5f);
    }

    /// <summary>The screen rectangle of everything the tool draws, from its world bounds.</summary>
    private static Rect OnScreen(Component tool)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in tool.Node.GetComponentsInChildren<Renderer>())
        {
            var b = renderer.WorldBounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var world = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                var screen = Camera.Main!.WorldToScreenPoint(world);
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }

        return Rect.FromMinMax(min, max);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_gun_in_hand_is_drawn_on_screen_clear_of_the_switch_button_and_the_tutorial_bubble()
    {
        ReachTheFirstSpot();
        Switch();
        var gun = Assert.IsAssignableFrom<Weapon>(Tools.currentTool);
        Assert.True(game.Host.World.Nodes.Find("Zap Hint")!.ActiveInHierarchy);

        var drawn = OnScreen(gun);
        var screen = new Rect(0f, 0f, game.Host.World.Screen.Width, game.Host.World.Screen.Height);
        Assert.True(screen.Contains(drawn.Min) && screen.Contains(drawn.Max), $"the gun is drawn at {drawn}, partly off the screen");
        Assert.False(Overlap(drawn, Element("Switch Tool Button")), $"the gun at {drawn} lies under the switch button at {Element("Switch Tool Button")}");
        Assert.False(Overlap(drawn, Element("Zap Hint")), $"the gun at {drawn} lies under the tutorial bubble at {Element("Zap Hint")}");
    }

    [Fact]
    public void The_switch_button_shows_the_tool_it_switches_to()
    {
        ReachTheFirstSpot();
        Assert.Equal("gun", SwitchIcon());

        Switch();
        Assert.IsAssignableFrom<Weapon>(Tools.currentTool);
        Assert.Equal("scanner", SwitchIcon());

        Switch();
        Assert.IsType<Scanner>(Tools.currentTool);
        Assert.Equal("gun", SwitchIcon());
    }
}
