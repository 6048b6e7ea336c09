/*
 * Builds the win screen's item unlock and ties its parts to one UnlockingPercentageSystem. Build
 * makes that object first, lets BuildFill and BuildStage fill in its references, and then has
 * BuildNewItemPanel join the stage, the card's animator and the buttons. The system is added to
 * the win card last, when its references are set. Stage and panel start inactive. The shops' items
 * must already match the catalogue, which ShopScreens checks before it calls Build.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The item unlock of the win screen: the item picture that fills bottom-up with its percentage on
/// the level-complete card, the card's fast close, and the new-item panel with its 3D stage, the get
/// button (a rewarded ad) and the way to decline.
/// </summary>
public static class UnlockScreenBuilder
{
    public static UnlockingPercentageSystem Build(GameManager game, Camera camera, GameAssets assets, ShopCatalogue catalogue, StageModels models, ShopIcons icons)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(models);
        ArgumentNullException.ThrowIfNull(icons);
        var ui = game.uiManager!;
        var winPanel = ShopScreens.PanelOf(ui, PanelType.Win);
        // The card is found by its node name, so renaming it in the win panel stops the build here
        // with an exception.
        var card = winPanel.FindChild("Win Card") ?? throw new InvalidOperationException("The win panel has no 'Win Card' for the item unlock.");
        // An animator already on the card is kept, but its controller is replaced by the one that
        // knows the fast close.
        var cardAnimator = card.GetComponent<Animator>() ?? card.AddComponent<Animator>();
        cardAnimator.Controller = UnlockMotion.LevelComplete();

        var unlock = new UnlockingPercentageSystem { levelCompleteAnimator = cardAnimator };
        BuildFill(card, unlock, assets.Texts);
        var audio = card.AddComponent<AudioSource>();
        audio.Clip = FillSound();
        audio.Volume = 0.6f;
        unlock.audioSource = audio;

        // The stage comes before the panel, because the panel gives it a window and passes it on
        // to the NewItemPanel.
        var stage = BuildStage(camera, models, catalogue, game, unlock);
        unlock.NewItemUnlockPanel = BuildNewItemPanel(winPanel, unlock, stage, cardAnimator, ui.nextButtonOnLevelComplete, icons, assets.Texts);
        // Added last, so the component joins the card with its pictures, sound, stage groups and
        // panel in place.
        return card.AddComponent(unlock);
    }

    /// <summary>The item picture (empty behind, filled in front) and the percentage beside it, between the result icons and Next.</summary>
    private static void BuildFill(Node card, UnlockingPercentageSystem unlock, GameTexts texts)
    {
        var holder = Ui.Rect(card, "Item Unlock", Ui.Centre, new Vector2(760f, 210f), new Vector2(0f, -170f)).Node;
        var backing = Ui.Box(holder, "Item Backing", Ui.Left, new Vector2(200f, 200f), new Vector2(120f, 0f), Palette.Navy.WithAlpha(0.06f), 40f);
        // The empty and the filled picture have the same size and place, so the filled one covers
        // the empty one exactly as it grows.
        unlock.itemEmpty = Ui.Box(backing.Node, "Item Empty", Ui.Centre, new Vector2(180f), Vector2.Zero, Color.White);
        unlock.itemEmpty.PreserveAspect = true;
        unlock.itemFilled = Ui.Box(backing.Node, "Item Filled", Ui.Centre, new Vector2(180f), Vector2.Zero, Color.White);
        unlock.itemFilled.PreserveAspect = true;
        unlock.itemFilled.FillMethod = FillMethod.Vertical;
        unlock.itemFilled.FillOrigin = FillOrigin.Bottom;
        // Starts at nothing filled, and the percentage label starts blank; the unlock system holds
        // both and sets them as progress is shown.
        unlock.itemFilled.FillAmount = 0f;
        Ui.Label(holder, "Caption", texts.Get(TextKeys.UnlockCaption), 44f, Palette.Navy.WithAlpha(0.7f), Ui.Centre, new Vector2(440f, 60f), new Vector2(150f, 50f), bold: false);
        unlock.fillPercent = Ui.Label(holder, "Fill Percent", "", 96f, Palette.MintDark, Ui.Centre, new Vector2(440f, 120f), new Vector2(150f, -30f));
    }

    /// <summary>The stage of the new item, in front of the camera: light rays and every item's model, shown one at a time.</summary>
    private static Node BuildStage(Camera camera, StageModels models, ShopCatalogue catalogue, GameManager game, UnlockingPercentageSystem unlock)
    {
        var stage = new Node("New Item Stage", camera.Node);
        // No window is set yet, since the panel that contains it does not exist; BuildNewItemPanel
        // fills it in.
        stage.AddComponent(new PreviewStage
        {
            Camera = camera,
            Backdrop = models.Backdrop(camera.Node, "New Item Backdrop", Color.FromHex("#FF8C42"), Color.FromHex("#FFC93C")),
        });
        models.Rays(stage, "Rays", Color.White.WithAlpha(0.5f));
        // A swing of 0 means full turns, which Spinner runs at 45 degrees a second, so 8 seconds a
        // turn.
        var spinner = ShopScreens.Spinner(stage, 0f);
        // Weapons and scanners get a group each under one spinner, so either kind can be switched
        // as a whole and turns the same way.
        unlock.threeDWeapons = new Node("New Weapons", spinner);
        unlock.threedScanners = new Node("New Scanners", spinner);
        var weapons = game.weaponShop!.shopItems;
        for (int i = 0; i < weapons.Length; i++)
        {
            // A second model besides the one in the shop, because this one hangs on another stage.
            // Guns and scanners are returned inactive, so nothing shows until one is chosen.
            weapons[i].objectForNewWeapon = models.Gun(unlock.threeDWeapons, "New " + catalogue.Weapons[i].ItemName, catalogue.Weapons[i]);
        }

        var scanners = game.scannerShop!.shopItems;
        for (int i = 0; i < scanners.Length; i++)
        {
            // Scanners use the same objectForNewWeapon field as weapons; the index must match the
            // catalogue's order here too.
            scanners[i].objectForNewWeapon = models.Scanner(unlock.threedScanners, "New " + catalogue.Scanners[i].ItemName, catalogue.Scanners[i]);
        }

        stage.SetActive(false);
        return stage;
    }

    /// <summary>The panel that takes the card's place when an item is complete; the stage fills its window.</summary>
    private static Node BuildNewItemPanel(Node winPanel, UnlockingPercentageSystem unlock, Node stage, Animator cardAnimator, Button? next, ShopIcons icons, GameTexts texts)
    {
        var panel = Ui.Fill(winPanel, "New Item Panel").Node;
        panel.AddComponent<CanvasGroup>();
        var title = Ui.Label(panel, "Title", texts.Get(TextKeys.UnlockTitle), 120f, Color.White, Ui.Top, new Vector2(1000f, 180f), new Vector2(0f, -300f));
        title.OutlineColor = Palette.Navy;
        title.OutlineWidth = 10f;
        var window = Ui.Rect(panel, "Preview Window", Ui.Centre, new Vector2(1080f, 820f), new Vector2(0f, 120f));
        // Completes the stage from BuildStage; the component is certain to be there because that
        // method adds it.
        stage.GetComponent<PreviewStage>()!.Window = window;
        // Shade and Next may be null: the child is looked up by name without a check, and the
        // button is passed on as the UI manager has it.
        var relay = panel.AddComponent(new NewItemPanel { Stage = stage, Shade = winPanel.FindChild("Shade"), LevelCompleteAnimator = cardAnimator, Next = next });
        Ui.Button(panel, "Get Button", texts.Get(TextKeys.UnlockGet), Palette.Yellow, Palette.YellowDark, Ui.Bottom, new Vector2(680f, 190f), new Vector2(0f, 470f), unlock.OnPressingGetButton, icons.Video, 72f);
        Ui.Button(panel, "Decline Button", texts.Get(TextKeys.UnlockDecline), Palette.Sky, Palette.SkyDark, Ui.Bottom, new Vector2(420f, 130f), new Vector2(0f, 280f), relay.Decline, null, 52f).Node.AddComponent<BackControl>();
        // The controller's default state is the opening, so the panel plays its arrival when it is
        // shown.
        panel.AddComponent<Animator>().Controller = UnlockMotion.NewItem();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A rising, sparkling sweep as long as the fill.</summary>
    private static AudioClip FillSound()
    {
        // The sweep lasts 2 seconds, which leaves a tenth of a second of silence at the end of the
        // buffer.
        var samples = SoundSynth.Silence(2.1f);
        SoundSynth.Tone(samples, 0f, 2f, 330f, 880f, 0.25f, decay: 1.5f);
        for (int i = 0; i < 8; i++)
        {
            // Eight short notes a quarter second apart, each 110 Hz above the one before; the last
            // starts at 1.75 s from 1760 Hz and ends at 1.95 s, within the buffer.
            SoundSynth.Tone(samples, i * 0.25f, 0.2f, 990f + (i * 110f), 1050f + (i * 110f), 0.12f);
        }

        return SoundSynth.Clip("unlock-fill", samples);
    }
}
