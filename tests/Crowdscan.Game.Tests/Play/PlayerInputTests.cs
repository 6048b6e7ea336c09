/*
 * Follows pointer input from the headless host through InputManager to the tool in the player's
 * hand. The constructor builds a PlayGame, gives the player's HandheldItems a scanner and a
 * counting weapon, and adds the input manager. Each test picks a tool with SwitchTool before
 * touching the screen, then looks at the number of shots or at the scanner's position.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game.Tests.Play;

public sealed class PlayerInputTests : IDisposable
{
    private readonly PlayGame game;
    private readonly Scanner scanner;
    private readonly CountingWeapon weapon;

    public PlayerInputTests()
    {
        // One living imposter keeps the level undecided, so that taps are acted upon.
        game = new PlayGame(level => level.impostersCount = 1);
        var tools = game.Player.handheldItems!;
        var camera = new Node("Camera").AddComponent<Camera>();
        scanner = new Node("Scanner").AddComponent(new Scanner { camera = camera });
        weapon = new Node("Weapon").AddComponent<CountingWeapon>();
        tools.currentScanner = scanner;
        tools.currentWeapon = weapon;
        new Node("Input").AddComponent(new InputManager { tapInput = new Tap(), dragInput = new Drag() });
        // The tools and the input manager were added after the game had started and need frames of
        // their own before input arrives.
        game.World.Step(2);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Stands in for a real weapon: it counts calls to Fire and leaves sound and visual effects
    /// empty, so no assets are needed.
    /// </summary>
    private sealed class CountingWeapon : Weapon
    {
        public int Shots { get; private set; }

        public override void Fire() => Shots++;

        public override void PlaySFX()
        {
        }

        public override void PlayVFX()
        {
        }
    }

    private void AddButton()
    {
        var canvas = new Node("Canvas").AddComponent<Canvas>();
        var rect = RectTransform.Create("Button", canvas.Node);
        rect.SizeDelta = new Vector2(200f);
        rect.Node.AddComponent<Image>();
        rect.Node.AddComponent<Button>();
    }

    /// <summary>
    /// Read from the screen on each use, so that it matches the button, which sits in the middle of
    /// the canvas.
    /// </summary>
    private Vector2 Centre => new(game.World.World.Screen.Width / 2f, game.World.World.Screen.Height / 2f);

    [Fact]
    public void A_tap_fires_the_weapon_in_hand_unless_the_level_is_decided()
    {
        game.Player.handheldItems!.SwitchTool(weapon);
        game.World.Host.Tap(new Vector2(40, 40));
        Assert.Equal(1, weapon.Shots);
        // Set directly, without winning or losing, so this flag alone must stop the second shot.
        game.Game.isGameComplete = true;
        game.World.Host.Tap(new Vector2(40, 40));
        Assert.Equal(1, weapon.Shots);
    }

    [Fact]
    public void A_tap_on_a_button_never_fires()
    {
        AddButton();
        game.Player.handheldItems!.SwitchTool(weapon);
        game.World.Host.Tap(Centre);
        Assert.Equal(0, weapon.Shots);
    }

    [Fact]
    public void With_the_scanner_a_tap_turns_it_on_under_the_finger_and_small_drags_leave_it_where_it_is()
    {
        game.Player.handheldItems!.SwitchTool(scanner);
        // Gives the switch to the scanner time to finish before the finger comes down.
        game.World.RunFor(0.5f);
        game.World.Host.Press(new Vector2(100, 300));
        game.World.Step();
        game.World.RunFor(0.3f);
        // The scanner goes 100 pixels beyond the finger's y, 300 + 100 = 400, at a depth of 5 from
        // the camera. The 0.3 s run before this lets it arrive.
        var placed = scanner.camera!.ScreenToWorldPoint(new Vector3(100, 400, 5));
        Assert.True(Vector3.Distance(placed, scanner.Node.Position) < 1e-3f);

        // Two pixels a frame is not a drag of the scanner; three is.
        for (int i = 1; i <= 10; i++)
        {
            // The finger covers 20 pixels in all, ending at x = 120. The threshold applies to each
            // frame's delta, so small movements do not add up to a drag.
            game.World.Host.MoveTo(new Vector2(100 + (2 * i), 300));
            game.World.Step();
        }

        game.World.RunFor(0.2f);
        Assert.True(Vector3.Distance(placed, scanner.Node.Position) < 1e-3f);
        // From 120 to 123 is a delta of three pixels in one frame, enough to move the scanner.
        game.World.Host.MoveTo(new Vector2(123, 300));
        game.World.Step();
        game.World.RunFor(0.2f);
        Assert.True(Vector3.Distance(placed, scanner.Node.Position) > 0.05f);
    }
}
