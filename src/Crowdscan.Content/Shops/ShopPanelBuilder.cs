/*
 * Lays out one shop screen under a panel node and hands the shop and its cards the nodes they
 * switch later. Build places the window, title and buttons, sizes the sheet from the number of
 * cards, and calls BuildCard for each card; BuildCard in turn uses Frame and AdBadge. The cards
 * and the look's entries are two lists read by one index, so they must have the same order and
 * length. What depends on the player's state starts hidden here, and showing it is left to the
 * shop and the cards.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// One shop screen: the title and the way back at the top, the 3D preview window, the equip and
/// watch-ad buttons under it, and a sheet with a grid of item cards, three to a row.
/// </summary>
public static class ShopPanelBuilder
{
    /// <summary>
    /// Three cards and two gaps take 3 × 300 + 2 × 30 = 960 units, which leaves 40 on either side
    /// of the 1040 wide sheet.
    /// </summary>
    private const float CardSide = 300f;
    private const float CardGap = 30f;
    /// <summary>
    /// The card positions below take column 1 as the middle one, so another count needs that
    /// formula changed as well.
    /// </summary>
    private const int Columns = 3;

    private static readonly Color LockedFace = Color.FromHex("#E4E8F0");
    private static readonly Color OwnedHighlight = Color.FromHex("#E3FBF0");
    private static readonly Color LockedHighlight = Color.FromHex("#FFF4D6");

    /// <summary>Builds the screen into <paramref name="panel"/>; returns the preview window the 3D stage fills.</summary>
    public static RectTransform Build(Node panel, ItemShop shop, ShopScreenLook look, UiManager ui, ShopIcons icons, IReadOnlyList<ShopItemCard> cards, GameTexts texts)
    {
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(icons);
        ArgumentNullException.ThrowIfNull(cards);
        // Left empty here: the caller gives this rectangle to the preview stage, which shows the
        // 3D models in it.
        var window = Ui.Rect(panel, "Preview Window", Ui.Top, new Vector2(1080f, 640f), new Vector2(0f, -560f));

        var title = Ui.Box(panel, "Title", Ui.TopLeft, new Vector2(330f, 130f), new Vector2(375f, -130f), Palette.Panel, 65f);
        Ui.Picture(title.Node, "Icon", look.Icon, Ui.Left, new Vector2(84f), new Vector2(70f, 0f));
        Ui.Label(title.Node, "Text", look.Title, 68f, Palette.Navy, Ui.Centre, new Vector2(220f, 120f), new Vector2(45f, 0f));
        Ui.Button(panel, "Back Button", "", Palette.Sky, Palette.SkyDark, Ui.TopLeft, new Vector2(150f, 150f), new Vector2(110f, -130f), ui.GoToMainMenu, icons.Back).Node.AddComponent<BackControl>();

        // Equip and watch-ad share one place and size, so no more than one of them should be
        // active at a time; both start hidden and the shop gets their nodes to switch.
        var equip = Ui.Button(panel, "Equip Button", texts.Get(TextKeys.ShopEquip), Palette.Mint, Palette.MintDark, Ui.Bottom, new Vector2(560f, 160f), new Vector2(0f, 985f), shop.EquipItem, icons.Tick);
        var watch = Ui.Button(panel, "Watch Ad Button", texts.Get(TextKeys.ShopWatchAd), Palette.Yellow, Palette.YellowDark, Ui.Bottom, new Vector2(560f, 160f), new Vector2(0f, 985f), shop.BuyItemWithAd, icons.Video);
        equip.Node.SetActive(false);
        watch.Node.SetActive(false);
        shop.itemEquip = equip.Node;
        shop.itemUnlockWithAd = watch.Node;

        // Rounds up, so a part-filled last row counts in full: 7 cards give (7 + 2) / 3 = 3 rows
        // and a grid 3 × 300 + 2 × 30 = 960 high.
        int rows = (cards.Count + Columns - 1) / Columns;
        float gridHeight = (rows * CardSide) + ((rows - 1) * CardGap);
        // The centre is raised by half the sheet's height, which keeps the bottom edge at the
        // banner clearance however many rows there are.
        var sheet = Ui.Box(panel, "Card Sheet", Ui.Bottom, new Vector2(1040f, gridHeight + 70f), new Vector2(0f, Ui.BannerClearance + ((gridHeight + 70f) / 2f)), Palette.Panel, 56f, takesPointer: true);
        sheet.OutlineColor = Palette.Navy.WithAlpha(0.12f);
        sheet.OutlineWidth = 6f;
        for (int i = 0; i < cards.Count; i++)
        {
            int column = i % Columns;
            int row = i / Columns;
            // Measured from the sheet's centre: x is -330, 0 or 330, and in a grid 960 high the
            // three rows stand at y 330, 0 and -330.
            var position = new Vector2((column - 1) * (CardSide + CardGap), (gridHeight / 2f) - (CardSide / 2f) - (row * (CardSide + CardGap)));
            BuildCard(sheet.Node, cards[i], look.Entries[i].ItemName, texts.Get(TextKeys.Item(look.Entries[i].ItemName)), position, icons);
        }

        return window;
    }

    /// <summary>A card: the four frames (exactly one shown at a time), the two pictures and the item's name; the whole card is its button.</summary>
    private static void BuildCard(Node sheet, ShopItemCard card, string name, string shownName, Vector2 position, ShopIcons icons)
    {
        // The root is transparent but takes the pointer, while the frames let it through, so a
        // press anywhere on the card reaches the button added to this node below.
        var root = Ui.Box(sheet, "Card " + name, Ui.Centre, new Vector2(CardSide), position, Color.Clear, 40f, takesPointer: true).Node;
        card.unlocked = Frame(root, "Unlocked", Color.White, Palette.Navy.WithAlpha(0.15f), 4f);
        card.unlockedSelected = Frame(root, "Unlocked Selected", OwnedHighlight, Palette.Mint, 12f);
        card.locked = Frame(root, "Locked", LockedFace, Palette.Navy.WithAlpha(0.1f), 4f);
        card.lockedSelected = Frame(root, "Locked Selected", LockedHighlight, Palette.Yellow, 12f);
        // The badges are children of the locked frames, so they appear and vanish with them and
        // need no switching of their own.
        AdBadge(card.locked, icons);
        AdBadge(card.lockedSelected, icons);

        var picture = new Vector2(0f, 24f);
        card.itemImageLocked = Ui.Box(root, "Locked Image", Ui.Centre, new Vector2(210f), picture, Color.White);
        card.itemImageUnlocked = Ui.Box(root, "Unlocked Image", Ui.Centre, new Vector2(210f), picture, Color.White);
        card.itemImageLocked.PreserveAspect = true;
        card.itemImageUnlocked.PreserveAspect = true;
        Ui.Label(root, "Name", shownName, 40f, Palette.Navy, Ui.Bottom, new Vector2(280f, 56f), new Vector2(0f, 38f));

        // The card joins the node after its frames and pictures are set, so it is never attached
        // half filled.
        root.AddComponent(card);
        var button = root.AddComponent<Button>();
        // SelectItem is reached through the concrete card types; a new kind of card needs its own
        // case, or its button does nothing.
        switch (card)
        {
            case WeaponItemCard weapon:
                button.OnClick.AddListener(weapon.SelectItem);
                break;
            case ScannerItemCard scanner:
                button.OnClick.AddListener(scanner.SelectItem);
                break;
        }
    }

    private static Node Frame(Node card, string name, Color face, Color outline, float outlineWidth)
    {
        var frame = Ui.Fill(card, name).Node.AddComponent<Image>();
        frame.Color = face;
        frame.CornerRadius = 40f;
        frame.OutlineColor = outline;
        frame.OutlineWidth = outlineWidth;
        frame.RaycastTarget = false;
        // Starts hidden, so no frame shows until the card picks the one that fits its state.
        frame.Node.SetActive(false);
        return frame.Node;
    }

    /// <summary>The sign on a card whose item is had by watching an ad.</summary>
    private static void AdBadge(Node frame, ShopIcons icons)
    {
        var badge = Ui.Box(frame, "Ad Badge", Ui.TopRight, new Vector2(76f, 76f), new Vector2(-30f, -30f), Palette.Yellow, 38f);
        Ui.Picture(badge.Node, "Icon", icons.Video, Ui.Centre, new Vector2(52f), Vector2.Zero);
    }
}
