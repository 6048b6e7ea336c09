/*
 * Assembles the game's canvas in code and hands back the UiManager that drives it. Build creates
 * each panel through Panel, which registers it and leaves it hidden, then passes it to a Build
 * method that fills it and stores the controls that change during play in fields of the manager.
 * The coin counter comes after the panels, and the coin burst after the counter because it flies
 * its coins to that counter and borrows its sound source. Buttons call the manager, the level
 * manager or the current GameManager.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The game scene's interface: the nine panels in panel-type order, the coin counter above them and
/// the kill-bonus coin burst above everything, all wired into the panel manager.
/// </summary>
public static class GameCanvasBuilder
{
    /// <summary>
    /// One icon slot is made for each imposter a level can hold, so the rows never need to grow
    /// during play.
    /// </summary>
    private const int KillIcons = ContentLimits.MaxImposters;

    /// <summary>
    /// Looked up at each use, so a click handler reaches the manager that is current when the
    /// player clicks, not one captured while the canvas was built.
    /// </summary>
    private static GameManager Game => GameManager.instance!;

    /// <summary>
    /// Creation order matters twice here: it sets the order of ui.panels, and a later child of the
    /// canvas sits above an earlier one.
    /// </summary>
    public static UiManager Build(GameAssets assets, LevelManager levelManager)
    {
        var canvasNode = new Node("Canvas");
        var canvas = canvasNode.AddComponent<Canvas>();
        var ui = canvasNode.AddComponent<UiManager>();
        canvasNode.AddComponent<BackButton>();
        ui.canvas = canvas;
        ui.invadersSprites = assets.Icons.Invaders;
        var icons = assets.Icons;
        var texts = assets.Texts;

        // Panels, in the order of their types.
        var win = Panel(ui, canvasNode, PanelType.Win);
        BuildWin(win, ui, icons, texts);
        win.AddComponent<GameSceneAheadOnShow>();
        var fail = Panel(ui, canvasNode, PanelType.Fail);
        BuildFail(fail, ui, icons, levelManager, texts);
        fail.AddComponent<GameSceneAheadOnShow>();
        BuildGameplay(Panel(ui, canvasNode, PanelType.Gameplay), ui, icons, texts);
        var menu = Panel(ui, canvasNode, PanelType.MainMenu);
        BuildMainMenu(menu, ui, icons, texts);
        // Some panels get no content here but are still created, so that each type keeps its place
        // in ui.panels.
        Panel(ui, canvasNode, PanelType.Meta);
        BuildDialogue(Panel(ui, canvasNode, PanelType.Dialogue), texts);
        Panel(ui, canvasNode, PanelType.WeaponPanel);
        Panel(ui, canvasNode, PanelType.ScannerPanel);
        Panel(ui, canvasNode, PanelType.MiniWorlds);

        // Must exist before the burst, which looks up the counter's coin icon and audio source
        // while it is being built.
        var counter = CoinCounter(canvasNode, assets);
        ui.killCoinsAnimation = CoinBurst(canvasNode, assets, counter);
        SettingsPanelBuilder.Build(canvasNode, menu, icons, texts);
        return ui;
    }

    /// <summary>
    /// Creates a full-screen panel named after its type, such as "Win Panel", and adds it to
    /// ui.panels. The node comes back inactive, so callers fill it while it is hidden and the game
    /// starts with none of these panels showing.
    /// </summary>
    private static Node Panel(UiManager ui, Node canvas, PanelType type)
    {
        var node = Ui.Fill(canvas, type + " Panel").Node;
        var panel = node.AddComponent<BasicPanel>();
        panel.panelType = type;
        ui.panels.Add(panel);
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// Dims what lies behind a panel's card. Call it before adding the card, or the shade would
    /// cover the card too.
    /// </summary>
    private static Image Shade(Node panel)
    {
        var shade = Ui.Fill(panel, "Shade").Node.AddComponent<Image>();
        shade.Color = Palette.Shade;
        return shade;
    }

    /// <summary>
    /// Makes a centred row with all its icons hidden and returns them from first to last; a level
    /// shows as many as it needs. The row is 1040 wide: eight icons of 116 with gaps of 14 take
    /// 1026, so a ninth would not fit.
    /// </summary>
    private static List<Node> KillIconRow(Node parent, string name, Vector2 anchor, Vector2 position, float side, IconLibrary icons)
    {
        var row = Ui.Rect(parent, name, anchor, new Vector2(1040f, side + 20f), position).Node;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var list = new List<Node>();
        for (int i = 0; i < KillIcons; i++)
        {
            var icon = Ui.Picture(row, "Kill Icon " + i, icons.Robot, Ui.Centre, new Vector2(side), Vector2.Zero);
            // The tick is a child of its icon, so it can be switched on alone to mark a kill and
            // disappears along with the icon. At side 116 it is about 64 wide, tucked into the
            // lower right corner.
            var mark = Ui.Picture(icon.Node, "Killed", icons.Tick, Ui.BottomRight, new Vector2(side * 0.55f), new Vector2(-side * 0.12f, side * 0.12f));
            mark.Node.SetActive(false);
            icon.Node.SetActive(false);
            list.Add(icon.Node);
        }

        return list;
    }

    private static void BuildMainMenu(Node panel, UiManager ui, IconLibrary icons, GameTexts texts)
    {
        // The whole screen is the play control; the menu buttons sit above it.
        var tapArea = Ui.Fill(panel, "Tap To Play").Node;
        // A fully clear image shows nothing but gives the button an area to be tapped. It is added
        // before the other controls, so they lie above it and receive their own taps.
        var tapImage = tapArea.AddComponent<Image>();
        tapImage.Color = Color.Clear;
        tapArea.AddComponent<Button>().OnClick.AddListener(ui.OnTapToPlay);

        // Top bar: the level centred, clear of the coin counter on the right.
        var pill = Ui.Box(panel, "Level Pill", Ui.Top, new Vector2(340f, 116f), new Vector2(0f, -130f), Palette.Panel, 58f);
        pill.OutlineColor = Palette.Navy.WithAlpha(0.12f);
        pill.OutlineWidth = 5f;
        // The component comes before its label because the label's first text is built from the
        // prefix. The "1" only fills the space until the real level number is written.
        var level = LevelText(pill.Node, texts);
        level._text = Ui.Label(pill.Node, "Level Text", level.prefix + "1", 68f, Palette.Navy, Ui.Centre, new Vector2(320f, 106f), Vector2.Zero);
        panel.AddComponent<MenuLevelLabel>().Label = level;

        // The weapon and scanner buttons report to the UiManager, while the bases button uses
        // OpenBases in this class. All three are kept in the manager so that it can reach them
        // later.
        ui.weaponButton = Ui.Button(panel, "Weapon Button", texts.Get(TextKeys.MenuWeapon), Palette.Yellow, Palette.YellowDark, Ui.Left, new Vector2(290f, 150f), new Vector2(175f, 240f), ui.OnPressingWeaponButton, icons.Gun, 52f);
        ui.ScannerButton = Ui.Button(panel, "Scanner Button", texts.Get(TextKeys.MenuScanner), Palette.Sky, Palette.SkyDark, Ui.Left, new Vector2(290f, 150f), new Vector2(175f, 60f), ui.OnPressingScannerButton, icons.Scanner, 52f);
        ui.BasesButton = Ui.Button(panel, "Bases Button", texts.Get(TextKeys.MenuBases), Palette.Mint, Palette.MintDark, Ui.Right, new Vector2(290f, 150f), new Vector2(-175f, 240f), OpenBases, icons.House, 52f);

        var invite = Ui.Rect(panel, "Tap To Play Hint", Ui.Bottom, new Vector2(700f, 300f), new Vector2(0f, 560f)).Node;
        // Placed on the node that holds both the text and the hand, so one component serves the
        // whole hint.
        invite.AddComponent<Pulse>();
        var hint = Ui.Label(invite, "Text", texts.Get(TextKeys.MenuTapToPlay), 96f, Color.White, Ui.Top, new Vector2(700f, 130f), new Vector2(0f, -65f));
        hint.OutlineColor = Palette.Navy;
        hint.OutlineWidth = 8f;
        Ui.Picture(invite, "Hand", icons.Hand, Ui.Bottom, new Vector2(140f), new Vector2(0f, 80f));
    }

    private static void BuildGameplay(Node panel, UiManager ui, IconLibrary icons, GameTexts texts)
    {
        ui.gamePlayImpostors = KillIconRow(panel, "Kill Icons", Ui.Top, new Vector2(0f, -265f), 116f, icons);
        // Shows only a picture, so its label is empty. A press does nothing when there is no
        // player or the player has no handheld items. The button is 230 tall and centred 125 above
        // the banner clearance, which leaves a gap of 10.
        ui.switchToolButton = Ui.Button(panel, "Switch Tool Button", "", Palette.Yellow, Palette.YellowDark, Ui.BottomRight, new Vector2(230f, 230f), new Vector2(-170f, Ui.BannerClearance + 125f),
            static () => Game.player?.handheldItems?.OnSwitchToolsUI(), icons.Gun);
        ui.switchToolButton.Node.SetActive(false);

        var bubble = Ui.Box(panel, "Tap To Shoot", Ui.Centre, new Vector2(620f, 140f), new Vector2(0f, -260f), Palette.Panel, 46f);
        Ui.Label(bubble.Node, "Text", texts.Get(TextKeys.GameplayTapToShoot), 60f, Palette.Navy, Ui.Centre, new Vector2(600f, 130f), Vector2.Zero);
        // Hidden at first; the manager shows and hides the bubble through TapToShootPanel.
        bubble.Node.SetActive(false);
        ui.TapToShootPanel = bubble.Node;

        // Bonus levels show no kill icons, so their warning sits at the top, between the coin counter and
        // the chapter bar; the other hints come in levels that show both, so they take the tutorial's
        // place for hints, low in the middle, clear of the crowd.
        ui.firstTimeHints =
        [
            FirstTimeHintBox(panel, "Bonus Hint", texts.Get(TextKeys.HintBonus), Ui.Top, new Vector2(0f, -250f), Palette.Coral),
            FirstTimeHintBox(panel, "King Hint", texts.Get(TextKeys.HintKing), Ui.Centre, new Vector2(0f, -440f), Palette.Navy),
            FirstTimeHintBox(panel, "Turn Hint", texts.Get(TextKeys.HintTurn), Ui.Centre, new Vector2(0f, -440f), Palette.Navy),
        ];
    }

    /// <summary>
    /// Makes one hint, hidden, for the manager's firstTimeHints array, whose order is bonus, king,
    /// turn. The king and turn hints share one position, so showing both at once would stack them.
    /// </summary>
    private static Node FirstTimeHintBox(Node panel, string name, string text, Vector2 anchor, Vector2 position, Color color)
    {
        var box = Ui.Box(panel, name, anchor, new Vector2(860f, 130f), position, color, 60f);
        Ui.Label(box.Node, "Text", text, 56f, Color.White, Ui.Centre, new Vector2(820f, 120f), Vector2.Zero);
        box.Node.SetActive(false);
        return box.Node;
    }

    private static void BuildWin(Node panel, UiManager ui, IconLibrary icons, GameTexts texts)
    {
        // Added first so that the card and everything on it lies above the shade.
        Shade(panel);
        var (card, _) = Ui.Card(panel, "Win Card", new Vector2(900f, 1180f), new Vector2(0f, 20f), Palette.Card);
        var banner = Ui.Box(card, "Banner", Ui.Top, new Vector2(640f, 170f), new Vector2(0f, -20f), Palette.Mint, 56f);
        Ui.Box(banner.Node, "Banner Edge", Ui.Bottom, new Vector2(640f, 24f), new Vector2(0f, -4f), Palette.MintDark, 12f);
        var title = Ui.Label(banner.Node, "Title", texts.Get(TextKeys.WinTitle), 112f, Color.White, Ui.Centre, new Vector2(600f, 160f), new Vector2(0f, 4f));
        title.OutlineColor = Palette.MintDark;
        title.OutlineWidth = 6f;
        var level = LevelText(card, texts);
        level._text = Ui.Label(card, "Level Text", level.prefix + "1", 68f, Palette.Navy, Ui.Top, new Vector2(800f, 100f), new Vector2(0f, -200f));
        // The manager keeps this component, not the bare label, so an update goes through the
        // prefix as well as the number.
        ui.levelNoText = level;
        BuildReward(card, icons);
        var found = Ui.Label(card, "Found", texts.Get(TextKeys.WinFound), 48f, Palette.Navy.WithAlpha(0.7f), Ui.Centre, new Vector2(800f, 80f), new Vector2(0f, 150f), bold: false);
        ui.levelCompleteImpostors = KillIconRow(card, "Result Icons", Ui.Centre, new Vector2(0f, 45f), 112f, icons);
        // Takes the icon list made just above, so it has to follow that row. With icons showing,
        // the line stays at 150, where it was created; without them it drops to 78 so that no
        // empty band is left in the card.
        card.AddComponent(new ResultLineLayout
        {
            Line = RectTransform.Of(found.Node),
            Icons = ui.levelCompleteImpostors,
            AboveIcons = new Vector2(0f, 150f),

            // Midway between the reward pill and the item unlock below.
            WithoutIcons = new Vector2(0f, 78f),
        });
        ui.nextButtonOnLevelComplete = Ui.Button(card, "Next Button", texts.Get(TextKeys.WinNext), Palette.Mint, Palette.MintDark, Ui.Bottom, new Vector2(560f, 170f), new Vector2(0f, 140f), ui.OnNext);
        // The player cannot leave the win screen by this button until it is activated through
        // ui.nextButtonOnLevelComplete.
        ui.nextButtonOnLevelComplete.Node.SetActive(false);
    }

    private static void BuildFail(Node panel, UiManager ui, IconLibrary icons, LevelManager levelManager, GameTexts texts)
    {
        Shade(panel);
        // The card's animator is kept here and handed to the manager at the end, whereas the win
        // card's is dropped.
        var (card, animator) = Ui.Card(panel, "Fail Card", new Vector2(880f, 900f), new Vector2(0f, 40f), Palette.Coral);
        Ui.Label(card, "Title", texts.Get(TextKeys.FailTitle), 120f, Color.White, Ui.Top, new Vector2(800f, 160f), new Vector2(0f, -140f));
        var level = LevelText(card, texts);
        level._text = Ui.Label(card, "Level Text", level.prefix + "1", 72f, Color.White, Ui.Top, new Vector2(800f, 100f), new Vector2(0f, -280f));
        ui.levelNoTextFailPanel = level;
        // Indexed by the numeric value of FailCause, so the texts must stay in the enum's order,
        // and a new cause needs an entry here or its lookup would run past the end.
        string[] causes = [texts.Get(TextKeys.FailShotInnocent), texts.Get(TextKeys.FailShotByInvader)];
        ui.failCauseText = Ui.Label(card, "Hint", causes[(int)FailCause.InnocentShot], 48f, Color.White.WithAlpha(0.85f), Ui.Centre, new Vector2(800f, 80f), new Vector2(0f, 20f), bold: false);
        ui.failCauseTexts = causes;
        // Goes straight to the level manager, so unlike the win panel's button it needs no field
        // in the UiManager.
        Ui.Button(card, "Retry Button", texts.Get(TextKeys.FailRetry), Palette.Yellow, Palette.YellowDark, Ui.Bottom, new Vector2(600f, 190f), new Vector2(0f, 170f), levelManager.LoadLevelAfterBeingFailed, icons.Retry, 72f);
        ui.levelFailAnim = animator;
    }

    /// <summary>The coins the won level pays, counting up beside a coin.</summary>
    private static void BuildReward(Node card, IconLibrary icons)
    {
        // The amount is centred in the pill's space right of the coin, so it grows evenly as it counts up.
        var pill = Ui.Box(card, "Reward", Ui.Top, new Vector2(360f, 110f), new Vector2(0f, -315f), Palette.Navy.WithAlpha(0.08f), 55f);
        // The coin covers 40 to 130 from the pill's left edge, and the amount's 210 wide box
        // covers 130 to 340, so they meet without overlapping. Changing either size means moving
        // the other.
        Ui.Picture(pill.Node, "Coin Icon", icons.Coin, Ui.Left, new Vector2(90f), new Vector2(85f, 0f));
        var amount = Ui.Label(pill.Node, "Amount", "+0", 64f, Palette.YellowDark, Ui.Right, new Vector2(210f, 100f), new Vector2(-125f, 0f));
        pill.Node.AddComponent<RewardCountUp>().Label = amount;
    }

    /// <summary>
    /// Adds the component that writes the level number and gives it the translated prefix. It has
    /// no label yet: the caller must set _text, normally to a label it starts with the same prefix.
    /// </summary>
    private static UpdateLevelText LevelText(Node node, GameTexts texts)
    {
        var level = node.AddComponent<UpdateLevelText>();
        level.prefix = texts.Get(TextKeys.LevelPrefix);
        return level;
    }

    /// <summary>The menu's bases control opens the meta world to browse the zones.</summary>
    private static void OpenBases()
    {
        // The click sound is optional: with no sound manager the meta world still opens.
        Game.soundManager?.PlayButtonClickSound();
        Game.ShowMeta();
    }

    private static void BuildDialogue(Node panel, GameTexts texts)
    {
        // Low and only as tall as a line or two, so the king stays in view above it.
        var box = Ui.Box(panel, "Dialogue Box", Ui.Bottom, new Vector2(1000f, 300f), new Vector2(0f, Ui.BannerClearance + 175f), Palette.Panel, 48f);
        // Centred on the box's top edge, so half of the 90 tall tag sticks out above it. The name
        // label below repeats the same size and position to land exactly on the tag.
        Ui.Box(box.Node, "Speaker", Ui.TopLeft, new Vector2(300f, 90f), new Vector2(190f, 0f), Palette.Coral, 45f);
        Ui.Label(box.Node, "Speaker Name", texts.Get(TextKeys.KingSpeaker), 48f, Color.White, Ui.TopLeft, new Vector2(300f, 90f), new Vector2(190f, 0f));
        // Starts empty. Its top edge is 85 below the top of the box and the speaker tag ends at
        // 45, so the first line stays clear of the tag.
        var text = Ui.Label(box.Node, "Dialogue Text", "", 52f, Palette.Navy, Ui.Centre, new Vector2(920f, 170f), new Vector2(0f, -20f), bold: false);
        text.Alignment = TextAnchor.UpperLeft;
    }

    private static Node CoinCounter(Node canvas, GameAssets assets)
    {
        var pill = Ui.Box(canvas, "Coin Counter", Ui.TopRight, new Vector2(300f, 104f), new Vector2(-185f, -130f), Palette.Navy.WithAlpha(0.75f), 52f);
        Ui.Picture(pill.Node, "Coin Icon", assets.Icons.Coin, Ui.Left, new Vector2(92f), new Vector2(42f, 0f));
        var text = Ui.Label(pill.Node, "Coins", "0", 60f, Palette.Yellow, Ui.Right, new Vector2(190f, 96f), new Vector2(-120f, 0f));
        // Right alignment keeps the last digit in place, so the number grows towards the coin as
        // it gets longer.
        text.Alignment = TextAnchor.MiddleRight;
        pill.Node.AddComponent<CurrencyUpdater>().text = text;
        // A short bump in size: two yoyo loops of 0.08 s go up to 1.12 and back, 0.16 s in all.
        // With AutoPlay off, the counter keeps still until something plays the tween.
        var punch = pill.Node.AddComponent<TweenAnimation>();
        punch.Kind = TweenAnimationKind.Scale;
        punch.EndVector = new Vector3(1.12f, 1.12f, 1f);
        punch.Duration = 0.08f;
        punch.Loops = 2;
        punch.LoopType = LoopType.Yoyo;
        punch.AutoPlay = false;
        // CoinBurst fetches this source from the counter to play the coin sound, so removing it
        // would leave the burst without one.
        var ting = pill.Node.AddComponent<AudioSource>();
        ting.Volume = 0.7f;
        return pill.Node;
    }

    /// <summary>A white picture, nearly clear in the middle and denser towards the edges, for a tint to darken the screen's rim.</summary>
    internal static Sprite Vignette()
    {
        const int Size = 64;
        var texture = new Texture("vignette", Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // The half pixel measures from the pixel's centre, which keeps the picture
                // symmetrical: columns 0 and 63 give -0.492 and 0.492.
                float dx = ((x + 0.5f) / Size) - 0.5f;
                float dy = ((y + 0.5f) / Size) - 0.5f;
                // Distance from the middle, scaled to reach 1 at the middle of each side; the
                // corners would come to about 1.39 and are cut to 1. Squaring it below keeps the
                // middle light: alpha is about 0.2 at the centre, 0.31 halfway out and 0.65 in the
                // corners.
                float edge = Math.Clamp(MathF.Sqrt((dx * dx) + (dy * dy)) * 2f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(0.2f + (0.45f * edge * edge)));
            }
        }

        // Comes after the loops, so that the finished pixels are what gets applied to the texture.
        texture.Apply();
        return new Sprite("vignette", texture);
    }

    /// <summary>
    /// Builds the overlay in which coins fly from a point just above the screen's centre to the
    /// counter, and leaves it hidden until a bonus is paid.
    /// </summary>
    private static Node CoinBurst(Node canvas, GameAssets assets, Node counter)
    {
        var overlay = Ui.Fill(canvas, "Kill Coins");
        var image = overlay.Node.AddComponent<Image>();
        // The overlay fills the screen, so it must not catch taps meant for the controls beneath
        // it.
        image.RaycastTarget = false;

        // The burst darkens the screen while the coins fly; a vignette keeps the crowd in view under it.
        image.Sprite = assets.Pictures.Vignette;
        var burst = overlay.Node.AddComponent<CoinAnimation>();
        burst.spawnPoint = Ui.Rect(overlay.Node, "Spawn Point", Ui.Centre, new Vector2(10f), new Vector2(0f, 120f)).Node;
        // Found by name, so the coin picture made in CoinCounter has to keep the name "Coin Icon".
        burst.targetUI = counter.FindChild("Coin Icon");
        burst.coinsBar = counter;
        burst.audio = counter.GetComponent<AudioSource>();
        burst.coinSound = assets.Sounds.Clip("coin");
        // Held in a local so that the template's callback captures just the sprite and not the
        // whole asset set.
        var coinSprite = assets.Icons.Coin;
        burst.coinPrefab = new Template("Coin", node =>
        {
            var rect = RectTransform.Of(node);
            rect.SizeDelta = new Vector2(96f);
            node.AddComponent<Image>().Sprite = coinSprite;
        });
        burst.endParticle = new Template("Coin Landing", node =>
        {
            RectTransform.Of(node).SizeDelta = new Vector2(150f);
            var ring = node.AddComponent<Image>();
            ring.Color = Palette.Yellow.WithAlpha(0.8f);
            // Half of the 150 side, which rounds the square into a full circle.
            ring.CornerRadius = 75f;
            ring.RaycastTarget = false;
            node.AddComponent<LandingBurst>();
        });
        overlay.Node.SetActive(false);
        return overlay.Node;
    }
}
