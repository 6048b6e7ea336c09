using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The player's tools and the two shops they come from: every weapon of the catalogue as a gun in the
/// player's hands, the scanner with a model per catalogue entry, the tool holder, and the shop
/// components whose items point at those tools.
/// </summary>
public static class PlayerTools
{
    // Poses in the hands' space, so that they stand in front of the follow camera once it has settled
    // over the player (see PlayScene): the scanner low on the left; the gun on the right, above the
    // switch button and the tutorial's bubble, pointing into the crowd.
    private static readonly Vector3 GunHeld = new(0.3f, 1.75f, 1.3f);
    private static readonly Vector3 GunAway = new(0.65f, 0.61f, 0.01f);
    private static readonly Vector3 ScannerHeld = new(-0.85f, 0.69f, 1.81f);
    private static readonly Vector3 ScannerAway = new(-1.75f, -0.08f, 0.77f);

    /// <summary>Builds the tools into the player's hands and the shops under <paramref name="shopParent"/>; returns the two shops.</summary>
    public static (ShopManager Weapons, ShopManager Scanners) Build(Player player, Camera camera, Node shopParent, PlayAssets assets, ShopCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(catalogue);
        var hands = player.itemsContainer ?? throw new InvalidOperationException("The player needs its hands node before its tools are built.");
        player.Node.Layer = PlayLayers.Player;

        // The holder lives on the hands, so hiding them (as the king's ending does) puts every tool away.
        var holder = hands.AddComponent<HandheldItems>();
        player.handheldItems = holder;

        var gunHeld = Pose(hands, "GunHeld", GunHeld, new Vector3(28f, -6f, 0f));
        var gunAway = Pose(hands, "GunAway", GunAway, new Vector3(70f, -30f, 0f));
        var weapons = new Node("Weapons", hands);
        var weaponItems = new List<ShopItem>();
        foreach (var entry in catalogue.Weapons)
        {
            var gun = BuildGun(weapons, entry, assets, camera, gunHeld, gunAway);
            weaponItems.Add(Item<WeaponItem>(shopParent, "WeaponItem" + entry.ItemName, entry, gun.Node));
        }

        var scanner = BuildScanner(hands, assets, camera, catalogue, out var scannerModels);
        holder.currentScanner = scanner;
        var scannerItems = catalogue.Scanners.Select((entry, i) => Item<ScannerItem>(shopParent, "ScannerItem" + entry.ItemName, entry, scannerModels[i])).ToList();

        var weaponShop = Shop<WeaponsShop>(shopParent, "WeaponsShop", weaponItems);
        var scannerShop = Shop<ScannersShop>(shopParent, "ScannersShop", scannerItems);
        return (weaponShop, scannerShop);
    }

    private static Node Pose(Node hands, string name, Vector3 position, Vector3 euler) =>
        new(name, hands) { LocalPosition = position, LocalRotation = Euler.ToQuaternion(euler) };

    private static Gun BuildGun(Node parent, ShopEntry entry, PlayAssets assets, Camera camera, Node held, Node away)
    {
        var node = new Node("Gun" + entry.ItemName, parent) { LocalPosition = away.LocalPosition, LocalRotation = away.LocalRotation, LocalScale = new Vector3(0.1f) };
        var renderer = new Node("Model", node).AddComponent<MeshRenderer>();
        renderer.Mesh = assets.Meshes.Gun(entry);
        renderer.SharedMaterial = assets.Materials.Skin;
        var muzzle = new Node("Muzzle", node) { LocalPosition = GunModels.MuzzleOf(entry.Style) };
        var gun = node.AddComponent(new Gun
        {
            newLaser = assets.Effects.GunBeam(entry.BeamColor),
            laserStartPosition = muzzle,
            cam = camera,
            weaponActiveDeactiveSize = new Vector2(0.1f, 1f),
            switchDuration = 0.25f,
        });
        gun.SetTool(held, away, 0.25f);
        node.AddComponent<AudioSource>();
        return gun;
    }

    private static Scanner BuildScanner(Node hands, PlayAssets assets, Camera camera, ShopCatalogue catalogue, out List<Node> models)
    {
        var away = Pose(hands, "ScannerAway", ScannerAway, new Vector3(50f, 30f, 0f));
        var held = Pose(hands, "ScannerHeld", ScannerHeld, new Vector3(31f, 0f, 0f));
        var node = new Node("Scanner", hands) { LocalPosition = away.LocalPosition, LocalRotation = held.LocalRotation, LocalScale = new Vector3(0.1f) };

        // The screen shows the scanner's view of the scene: true bodies instead of disguises.
        var screen = new Node("Screen", node) { LocalPosition = new Vector3(0f, 0f, -0.08f) };
        var screenRenderer = screen.AddComponent<MeshRenderer>();
        screenRenderer.Mesh = assets.Meshes.Shape("ScannerScreen", static name => ScannerModels.Panel(name, Color.White, 0.02f));
        screenRenderer.Material = new Material("ScannerScreen", ShaderKind.ScannerView) { Color = new Color(0.86f, 1f, 0.9f) };

        // The cover hides the screen until the first touch, then folds away.
        var cover = new Node("ScreenCover", node) { LocalPosition = new Vector3(0f, 0f, -0.1f) };
        var coverRenderer = cover.AddComponent<MeshRenderer>();
        coverRenderer.Mesh = assets.Meshes.Shape("ScannerCover", static name => ScannerModels.Panel(name, Color.FromHex("#1B2440"), 0.03f));
        coverRenderer.SharedMaterial = assets.Materials.Skin;
        cover.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndVector = new Vector3(1f, 0f, 1f), Duration = 0.3f, AutoPlay = false, Ease = Ease.OutBack });

        var mount = new Node("Antennas", node) { LocalPosition = new Vector3(0f, 0.95f, 0.1f) };
        var wiggle = mount.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.LocalRotate, EndVector = new Vector3(0f, 0f, 10f), Duration = 0.35f, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = false, Ease = Ease.InOutSine });

        models = [];
        foreach (var entry in catalogue.Scanners)
        {
            var model = new Node("Model" + entry.ItemName, node);
            var body = model.AddComponent<MeshRenderer>();
            body.Mesh = assets.Meshes.ScannerBody(entry);
            body.SharedMaterial = assets.Materials.Skin;
            if (assets.Meshes.ScannerAntennas(entry) is { } antennaMesh)
            {
                var antennas = new Node("Antennas" + entry.ItemName, mount);
                var antennaRenderer = antennas.AddComponent<MeshRenderer>();
                antennaRenderer.Mesh = antennaMesh;
                antennaRenderer.SharedMaterial = assets.Materials.Skin;
                antennas.SetActive(false);
                model.AddComponent<ShownWith>().Other = antennas;
            }

            model.SetActive(false);
            models.Add(model);
        }

        var hum = node.AddComponent<AudioSource>();
        hum.Clip = assets.Sounds.ScannerHum;
        hum.Loop = true;
        hum.Volume = 0.5f;
        var scanner = node.AddComponent(new Scanner
        {
            scannerOnOffScreen = cover,
            antenas = wiggle,
            camera = camera,
            switchDuration = 0.25f,
        });
        scanner.SetTool(held, away, 0.25f);
        return scanner;
    }

    private static ShopItem Item<T>(Node parent, string name, ShopEntry entry, Node gameplayItem)
        where T : ShopItem, new() =>
        new Node(name, parent).AddComponent(new T
        {
            itemName = entry.ItemName,
            price = entry.Price,
            currency = entry.Currency,
            actualGamePlayItem = gameplayItem,
        });

    /// <summary>A shop of its items; its cards are the ones the shop screens build.</summary>
    private static T Shop<T>(Node parent, string name, List<ShopItem> items)
        where T : ShopManager, new() =>
        new Node(name, parent).AddComponent(new T { shopItems = [.. items] });
}
