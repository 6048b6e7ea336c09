/*
 * Supplies the shop tests with a playable scene. The constructor registers Build as scene 1 and
 * loads it, so the properties work as soon as it returns. Build creates the UI before the shops,
 * because the panels it hands out are the parents of their cards and buttons. The properties go
 * through GameManager.instance on every use, so after a reload, which runs Build again, they lead
 * to the new objects. The static helpers read a card, its frame or a preview by index.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game.Tests.Shops;

/// <summary>
/// A game scene with both shops and the win screen's unlock part, built into a host's world: four
/// weapons and four scanners (the first of each free, the others for an ad), a card per item on its
/// shop panel with the four frames and two pictures, a preview node per item, the equip and
/// unlock-with-ad buttons, and one level whose unlock data each test chooses.
/// </summary>
internal sealed class ShopScene
{
    /// <summary>
    /// Must match the length of both name arrays, because tests loop up to it and index the arrays
    /// with it.
    /// </summary>
    public const int Items = 4;

    /// <summary>
    /// The position in the array is the item's index in the preference keys, so Zapper is Weapon_1.
    /// Reordering the names breaks tests that pair a name with a number.
    /// </summary>
    public static readonly string[] WeaponNames = ["Blaster", "Zapper", "Photon", "Plasma"];
    public static readonly string[] ScannerNames = ["Classic", "Pocket", "Wide", "Retro"];

    private readonly UnlockingItemData unlock;

    public ShopScene(HeadlessHost host, UnlockingItemData unlock = default)
    {
        Host = host;
        // Stored before the scene loads, because the level template reads this field when it
        // builds a level.
        this.unlock = unlock;
        // Listening starts before the load, so sounds started while the scene is being built are
        // recorded too.
        host.World.Audio.Changed += e =>
        {
            if (e.Kind == AudioEventKind.Started && e.Clip is not null)
            {
                Sounds.Add(e.Clip);
            }
        };
        // Registering a builder instead of building once lets a scene reload produce a complete
        // new set of objects.
        host.World.Scenes.Register(1, _ => Build());
        host.LoadScene(1);
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Not cached: after a restart a stored manager would be the destroyed one.
    /// </summary>
    public GameManager Game => GameManager.instance!;

    public UiManager Ui => Game.uiManager!;

    public WeaponsShop Weapons => (WeaponsShop)Game.weaponShop!;

    public ScannersShop Scanners => (ScannersShop)Game.scannerShop!;

    public UnlockingPercentageSystem Unlock => Game.unlockingPercentageSystem!;

    /// <summary>
    /// Created once per ShopScene and reused by each build, since Clicks recognises it by
    /// reference.
    /// </summary>
    public AudioClip Click { get; } = Clip("click", 0.05f);

    public AudioClip FillSound { get; } = Clip("fill", 0.5f);

    /// <summary>Every clip a source started, in order.</summary>
    public List<AudioClip> Sounds { get; } = [];

    public Animator LevelCompleteAnimator => Unlock.levelCompleteAnimator!;

    public Animator NewItemAnimator => Unlock.NewItemUnlockPanel!.GetComponent<Animator>()!;

    public Node NextButton => Ui.nextButtonOnLevelComplete!.Node;

    /// <summary>
    /// At 1000 samples a second on one channel, 0.05 seconds becomes an array of 50 samples.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, 1000, 1, new float[(int)(seconds * 1000)]);

    public static ItemCard Card(ShopManager shop, int i) => (ItemCard)shop.shopItemCards[i];

    public static Node Preview(ShopManager shop, int i) => shop.shopItems[i].itemObject!;

    /// <summary>Which of the card's four frames is shown, by name; fails unless exactly one is.</summary>
    public static string Frame(ShopItemCard card)
    {
        // Looks at each frame's own flag, not its parents', so a card can be checked while its
        // panel is hidden.
        var shown = new[] { card.unlocked!, card.unlockedSelected!, card.locked!, card.lockedSelected! }.Where(n => n.ActiveSelf).ToList();
        Assert.Single(shown);
        return shown[0].Name;
    }

    public void OpenWeapons() => Ui.Show(PanelType.WeaponPanel);

    public void OpenScanners() => Ui.Show(PanelType.ScannerPanel);

    public int Clicks() => Sounds.Count(c => ReferenceEquals(c, Click));

    private void Build()
    {
        var managers = new Node("Game");
        var sound = managers.AddComponent<SoundManager>();
        sound.sfxSource = new Node("Sfx", managers).AddComponent<AudioSource>();
        sound.musicSource = new Node("Music", managers).AddComponent<AudioSource>();
        sound.buttonClickClip = Click;
        sound.winClip = Clip("win", 0.05f);
        var levels = managers.AddComponent<LevelManager>();
        // The callback runs when a level is created, not here, and gives that level the unlock
        // data chosen by the test.
        levels.levels.Add(new Template("Level", root =>
        {
            var level = root.AddComponent<Level>();
            level.startPos = new Node("Start", root);
            level.impostersCount = 1;
            level.unlockingItemsDetail = unlock;
        }));

        var player = new Node("Player").AddComponent<Player>();
        new Node("Hands", player.Node).SetActive(false);
        player.Node.AddComponent<BoxCollider>();
        player.audioSource = player.Node.AddComponent<AudioSource>();
        var ui = BuildUi(out var panels);

        var game = managers.AddComponent<GameManager>();
        game.levelManager = levels;
        game.uiManager = ui;
        game.player = player;
        game.soundManager = sound;
        game.playerCam = new Node("Camera").AddComponent<Camera>();
        // Each of these two parents is shared: a shop hangs its new-item models under one, and the
        // unlock part switches the whole group on or off.
        var newWeapons = new Node("New Weapons");
        var newScanners = new Node("New Scanners");
        // The item and card factories are called once per name, so each index gets its own
        // component.
        game.weaponShop = BuildShop(new WeaponsShop(), panels[PanelType.WeaponPanel], newWeapons, WeaponNames, () => new WeaponItem(), () => new WeaponItemCard());
        game.scannerShop = BuildShop(new ScannersShop(), panels[PanelType.ScannerPanel], newScanners, ScannerNames, () => new ScannerItem(), () => new ScannerItemCard());
        game.unlockingPercentageSystem = BuildUnlock(panels[PanelType.Win], newWeapons, newScanners);
    }

    private static UiManager BuildUi(out Dictionary<PanelType, Node> panels)
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var ui = canvas.AddComponent<UiManager>();
        panels = [];
        // There is a panel for each PanelType value, so a test can show any of them. They start
        // hidden, and the dictionary hands the nodes back for the shops and the win screen to
        // build on.
        foreach (var type in Enum.GetValues<PanelType>())
        {
            var node = new Node(type + " Panel", canvas);
            node.AddComponent<BasicPanel>().panelType = type;
            ui.panels.Add(node.GetComponent<BasicPanel>()!);
            node.SetActive(false);
            panels[type] = node;
        }

        ui.nextButtonOnLevelComplete = new Node("Next", panels[PanelType.Win]).AddComponent<Button>();
        return ui;
    }

    /// <summary>
    /// Builds either shop from the same steps. The shop, items and cards arrive as plain objects
    /// and are attached to nodes only after their fields are set.
    /// </summary>
    private static T BuildShop<T>(T shop, Node panel, Node newItems, string[] names, Func<ShopItem> item, Func<ShopItemCard> card)
        where T : ShopManager
    {
        var node = new Node(typeof(T).Name);
        var stage = new Node("Stage", node);
        shop.invaderSkin = new Node("Invader", stage);
        shop.skeletonSkin = new Node("Skeleton", stage);
        shop.invaderSkin.SetActive(false);
        shop.itemEquip = new Node("Equip", panel);
        shop.itemUnlockWithAd = new Node("Unlock With Ad", panel);
        var items = new List<ShopItem>();
        var cards = new List<ShopItemCard>();
        for (int i = 0; i < names.Length; i++)
        {
            var shopItem = item();
            shopItem.itemName = names[i];
            // The first item is free and the others cost one ad. Tests rely on this: item 0 counts
            // as owned without a stored status, and the price is the status that UnlockAllItems
            // writes.
            shopItem.price = i == 0 ? 0 : 1;
            shopItem.currency = i == 0 ? Currency.Coin : Currency.Ad;
            shopItem.itemObject = new Node("Preview " + names[i], stage);
            // Previews start hidden, so a visible one in a test was shown by the shop.
            shopItem.itemObject.SetActive(false);
            shopItem.objectForNewWeapon = new Node("New " + names[i], newItems);
            // The locked and unlocked pictures are separate objects, so reference checks can tell
            // which one was used.
            shopItem.itemImageLocked = new Sprite(names[i] + " locked", new Texture(names[i] + " locked", 2, 2));
            shopItem.itemImageUnLocked = new Sprite(names[i] + " unlocked", new Texture(names[i] + " unlocked", 2, 2));
            items.Add(new Node("Item " + names[i], node).AddComponent(shopItem));

            var cardNode = new Node("Card " + names[i], panel);
            var shopCard = card();
            // Frame returns these node names and tests compare them as text, so they must not be
            // renamed alone. None is hidden here; leaving exactly one visible is the shop's work.
            shopCard.unlocked = new Node("unlocked", cardNode);
            shopCard.unlockedSelected = new Node("unlockedSelected", cardNode);
            shopCard.locked = new Node("locked", cardNode);
            shopCard.lockedSelected = new Node("lockedSelected", cardNode);
            shopCard.itemImageLocked = new Node("Locked Image", cardNode).AddComponent<Image>();
            shopCard.itemImageUnlocked = new Node("Unlocked Image", cardNode).AddComponent<Image>();
            cards.Add(cardNode.AddComponent(shopCard));
        }

        shop.shopItems = [.. items];
        shop.shopItemCards = [.. cards];
        // Attached last, so whatever the shop does on joining its node, such as pairing cards with
        // items, finds both arrays complete.
        return node.AddComponent(shop);
    }

    private UnlockingPercentageSystem BuildUnlock(Node winPanel, Node newWeapons, Node newScanners)
    {
        var card = new Node("Level Complete", winPanel);
        // Each controller declares just the parameter that tests read back, FastClose or Back, and
        // one state that does not loop.
        var closing = new AnimatorController("level complete").AddBool("FastClose");
        closing.AddState("Open", null, 0.35f, loop: false);
        var newItem = new Node("New Item", winPanel);
        // Starts hidden so that a test can see the panel being opened.
        newItem.SetActive(false);
        var back = new AnimatorController("new item").AddTrigger("Back");
        back.AddState("Open", null, 0.35f, loop: false);
        var system = new UnlockingPercentageSystem
        {
            audioSource = winPanel.AddComponent<AudioSource>(),
            levelCompleteAnimator = card.AddComponent<Animator>(),
            NewItemUnlockPanel = newItem,
            itemEmpty = new Node("Item Empty", card).AddComponent<Image>(),
            itemFilled = new Node("Item Filled", card).AddComponent<Image>(),
            fillPercent = new Node("Fill Percent", card).AddComponent<Text>(),
            threeDWeapons = newWeapons,
            threedScanners = newScanners,
        };
        system.audioSource.Clip = FillSound;
        system.levelCompleteAnimator.Controller = closing;
        newItem.AddComponent<Animator>().Controller = back;
        system.itemFilled.FillMethod = FillMethod.Vertical;
        // Joins the win panel only after its images, text, sound and animators are in place.
        return winPanel.AddComponent(system);
    }
}
