using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The parts of the game scene that play needs besides the spine: the gesture input, the player's tools
/// with the two shops, the first-level tutorial with its hints, and the typewriter of the king's dialogue.
/// </summary>
public static class PlayScene
{
    public static void Build(GameManager game, Camera camera, Node managers, GameAssets assets, ShopCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(assets);
        var player = game.player!;
        var ui = game.uiManager!;
        FollowAhead(camera, player);
        new Node("Input", managers).AddComponent(new InputManager { tapInput = new Tap(), dragInput = new Drag() });

        var shops = new Node("Shops", managers);
        (game.weaponShop, game.scannerShop) = PlayerTools.Build(player, camera, shops, assets.Play, catalogue);
        ShowNextToolOnSwitchButton(ui.switchToolButton!, player.handheldItems!, assets);
        game.tutManager = BuildTutorial(managers, ui, player.handheldItems!, assets);
        AddDialogueTypewriter(ui, assets);
    }

    /// <summary>
    /// The camera follows a point ahead of the player at chest height, so it settles over the player's
    /// head looking at the crowd in front: the crowd fills the middle of the screen, the tools the bottom.
    /// </summary>
    private static void FollowAhead(Camera camera, Player player)
    {
        if (camera.GetComponent<SmoothFollowCamera>() is { } follow)
        {
            follow.target = new Node("Camera Target", player.Node) { LocalPosition = new Vector3(0f, 1f, 5f) };
        }
    }

    private static void ShowNextToolOnSwitchButton(Button button, HandheldItems tools, GameAssets assets)
    {
        var icon = button.Node.AddComponent(new SwitchToolIcon
        {
            icon = button.Node.FindDescendant("Icon")?.GetComponent<Image>(),
            scannerSprite = assets.Icons.Scanner,
            weaponSprite = assets.Icons.Gun,
        });
        tools.switchToolIcon = icon;
        icon.Show(tools.currentTool);
    }

    private static TutorialManager BuildTutorial(Node managers, UiManager ui, HandheldItems tools, GameAssets assets)
    {
        var gameplay = ui.switchToolButton!.Node.Parent!;
        var tutorial = new TutorialManager
        {
            tutorialPanel = Hint(gameplay, "Tutorial Hint", assets.Texts.Get(TextKeys.HintScan), new Vector2(0f, -440f)),
            zapPanel = Hint(gameplay, "Zap Hint", assets.Texts.Get(TextKeys.HintZap), new Vector2(0f, -440f)),
            buttonArrow = Arrow(ui.switchToolButton.Node.Parent!, ui.switchToolButton, assets),
            switchTools = ui.switchToolButton,
            activeTool = tools,
        };
        var node = new Node("Tutorial", managers);
        node.AddComponent(tutorial);
        node.SetActive(false);
        return tutorial;
    }

    private static Node Hint(Node panel, string name, string text, Vector2 position)
    {
        var bubble = Ui.Box(panel, name, Ui.Centre, new Vector2(860f, 170f), position, Palette.Panel, 60f);
        var label = Ui.Label(bubble.Node, "Text", text, 56f, Palette.Navy, Ui.Centre, new Vector2(820f, 150f), Vector2.Zero);
        label.Wrap = true;
        bubble.Node.SetActive(false);
        bubble.Node.AddComponent<PopUpOnShow>();
        return bubble.Node;
    }

    /// <summary>A pulsing hand above the switch-tools button with a label, pointing at it.</summary>
    private static Node Arrow(Node panel, Button switchButton, GameAssets assets)
    {
        var rect = switchButton.Node.GetComponent<RectTransform>()!;
        var holder = Ui.Rect(panel, "Switch Arrow", Ui.BottomRight, new Vector2(300f, 300f), rect.AnchoredPosition + new Vector2(-20f, 250f)).Node;
        var hand = Ui.Picture(holder, "Hand", assets.Icons.Hand, Ui.Centre, new Vector2(170f), Vector2.Zero);
        hand.Node.LocalRotation = Euler.ToQuaternion(0f, 0f, 180f);
        hand.Node.AddComponent<Pulse>();
        var label = Ui.Label(holder, "Text", assets.Texts.Get(TextKeys.HintSwitch), 52f, Color.White, Ui.Top, new Vector2(320f, 80f), new Vector2(0f, 20f));
        label.OutlineColor = Palette.Navy;
        label.OutlineWidth = 6f;
        holder.SetActive(false);
        holder.AddComponent<PopUpOnShow>();
        return holder;
    }

    /// <summary>The dialogue panel's text types the king's lines when the panel first opens.</summary>
    private static void AddDialogueTypewriter(UiManager ui, GameAssets assets)
    {
        var panel = ui.panels.OfType<BasicPanel>().FirstOrDefault(p => p.panelType == PanelType.Dialogue)?.Node;
        var text = panel?.FindDescendant("Dialogue Text")?.GetComponent<Text>();
        if (panel is null || text is null)
        {
            return;
        }

        var box = text.Node.Parent!;
        var audio = box.AddComponent<AudioSource>();
        audio.Volume = 0.4f;
        box.AddComponent(new TypewriterEffect { dialogueText = text, dialogueLines = [assets.Texts.Get(TextKeys.KingLine1), assets.Texts.Get(TextKeys.KingLine2), assets.Texts.Get(TextKeys.KingLine3)], audioSource = audio, typingSound = assets.Play.Sounds.Typing });
    }
}
