using System.Collections;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Fills the two shop panels and the win screen's item unlock: the cards of every catalogue item with
/// their pictures, the 3D preview stages in front of the camera, and the new-item panel; in three
/// parts, one a screen, as the game scene is built a part a frame.
/// </summary>
public static class ShopScreens
{
    // The guns swing side-on over the pedestal rather than turning end-on to the camera, which hid them.
    private const float GunSwing = 28f;
    private static readonly Vector3 GunRest = new(0f, -0.16f, 0f);

    public static IEnumerable Parts(GameManager game, Camera camera, GameAssets assets, ShopCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(catalogue);
        var ui = game.uiManager!;
        var weapons = (WeaponsShop)game.weaponShop!;
        var scanners = (ScannersShop)game.scannerShop!;
        var icons = assets.Pictures.ShopIcons;
        var models = new StageModels(assets.Materials.VertexLit, assets.Meshes);

        var weaponLook = new ShopScreenLook(assets.Texts.Get(TextKeys.ShopWeaponTitle), assets.Icons.Gun, catalogue.Weapons);
        var weaponCards = Cards(weapons, catalogue.Weapons, assets.Pictures.Weapon, () => new WeaponItemCard());
        var weaponPanel = PanelOf(ui, PanelType.WeaponPanel);
        var weaponWindow = ShopPanelBuilder.Build(weaponPanel, weapons, weaponLook, ui, icons, weaponCards, assets.Texts);
        var weaponStage = Stage(camera, "Weapon Stage", weaponWindow, models.Backdrop(camera.Node, "Weapon Backdrop", Color.FromHex("#1B2440"), Color.FromHex("#4A6FB5")));
        models.Pedestal(weaponStage, -0.6f, Color.White, Palette.Navy);

        // The stage's lights: lit behind every weapon on show, the spent ones kept for a shot's end.
        weapons.invaderSkin = models.Rays(weaponStage, "Stage Lights", Color.FromHex("#9FE8FF").WithAlpha(0.45f));
        weapons.skeletonSkin = models.Rays(weaponStage, "Spent Lights", Palette.Coral.WithAlpha(0.3f));
        weapons.invaderSkin.SetActive(false);
        weapons.skeletonSkin.SetActive(false);
        var gunSpinner = Spinner(weaponStage, GunSwing);
        gunSpinner.LocalPosition = GunRest;
        for (int i = 0; i < weapons.shopItems.Length; i++)
        {
            weapons.shopItems[i].itemObject = models.Gun(gunSpinner, "Shop " + catalogue.Weapons[i].ItemName, catalogue.Weapons[i]);
        }

        weaponPanel.AddComponent<ShownWith>().Other = weaponStage;
        yield return null;

        var scannerLook = new ShopScreenLook(assets.Texts.Get(TextKeys.ShopScannerTitle), assets.Icons.Scanner, catalogue.Scanners);
        var scannerCards = Cards(scanners, catalogue.Scanners, assets.Pictures.Scanner, () => new ScannerItemCard());
        var scannerPanel = PanelOf(ui, PanelType.ScannerPanel);
        var scannerWindow = ShopPanelBuilder.Build(scannerPanel, scanners, scannerLook, ui, icons, scannerCards, assets.Texts);
        var scannerStage = Stage(camera, "Scanner Stage", scannerWindow, models.Backdrop(camera.Node, "Scanner Backdrop", Color.FromHex("#2F8AD6"), Color.FromHex("#9FD4FF")));
        models.Pedestal(scannerStage, -0.6f, Color.White, Palette.SkyDark);
        var scannerSpinner = Spinner(scannerStage, 35f);
        for (int i = 0; i < scanners.shopItems.Length; i++)
        {
            scanners.shopItems[i].itemObject = models.Scanner(scannerSpinner, "Shop " + catalogue.Scanners[i].ItemName, catalogue.Scanners[i]);
        }

        scannerPanel.AddComponent<ShownWith>().Other = scannerStage;
        yield return null;

        game.unlockingPercentageSystem = UnlockScreenBuilder.Build(game, camera, assets, catalogue, models, icons);
    }

    /// <summary>The node of the panel of <paramref name="type"/>; its absence is a fault of the scene's content.</summary>
    public static Node PanelOf(UiManager ui, PanelType type) =>
        ui.panels.OfType<BasicPanel>().FirstOrDefault(p => p.panelType == type)?.Node
        ?? throw new InvalidOperationException($"The game scene has no {type} panel for the shops.");

    /// <summary>A card per catalogue entry, with the entry's two pictures on its item.</summary>
    private static List<ShopItemCard> Cards(ShopManager shop, IReadOnlyList<ShopEntry> entries, Func<ShopEntry, (Sprite Locked, Sprite Unlocked)> pictures, Func<ShopItemCard> card)
    {
        if (shop.shopItems.Length != entries.Count)
        {
            throw new InvalidOperationException($"The shop '{shop.Node.Name}' has {shop.shopItems.Length} items for {entries.Count} catalogue entries.");
        }

        var cards = new List<ShopItemCard>();
        for (int i = 0; i < entries.Count; i++)
        {
            (shop.shopItems[i].itemImageLocked, shop.shopItems[i].itemImageUnLocked) = pictures(entries[i]);
            cards.Add(card());
        }

        shop.shopItemCards = [.. cards];
        return cards;
    }

    private static Node Stage(Camera camera, string name, Crowdscan.Engine.UI.RectTransform window, Node backdrop)
    {
        var stage = new Node(name, camera.Node);
        stage.AddComponent(new PreviewStage { Camera = camera, Window = window, Backdrop = backdrop });
        stage.SetActive(false);
        return stage;
    }

    /// <summary>The turning holder of the previews: all the way round, or swinging by <paramref name="swing"/> degrees.</summary>
    public static Node Spinner(Node stage, float swing)
    {
        var spinner = new Node("Spinner", stage) { LocalRotation = Euler.ToQuaternion(8f, 0f, 0f) };
        spinner.AddComponent(new Turntable { SwingDegrees = swing, DegreesPerSecond = swing > 0f ? 30f : 45f });
        return spinner;
    }
}
