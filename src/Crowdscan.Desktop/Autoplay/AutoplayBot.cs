using System.Numerics;
using Crowdscan.Content;
using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Input;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Desktop.Autoplay;

/// <summary>
/// Plays the game through the pointer, as a person would: taps play, waits for each walk to end,
/// drags the scanner over the crowd, switches tools and taps the imposters (it knows which they
/// are), taps continue on the win screen and retry on the fail screen, and holds the meta world's
/// build button until the world lets it go. Its <see cref="MistakePlan"/> says when it shoots an
/// innocent instead, to play the fail path. It plans one gesture at
/// a time from what the game shows and reports one pointer state per frame, after each frame.
/// </summary>
public sealed class AutoplayBot
{
    private const float ThinkSeconds = 0.6f;

    private readonly World world;
    private readonly MistakePlan mistakes;
    private readonly Random random;
    private readonly Queue<PointerState> gesture = new();
    private readonly HashSet<int> attempted = [];
    private float readyAt;
    private int levelNumber = -1;
    private Imposter? decided;
    private bool mistakePlanned;
    private Imposter? scanned;
    private bool builtThisVisit;
    private bool watchedMiniWorlds;
    private bool visitedWeaponShop;
    private bool visitedScannerShop;
    private ShopStep shopStep;
    private bool askedForItem;

    private AutoplayBot(World world, MistakePlan mistakes, int seed)
    {
        this.world = world;
        this.mistakes = mistakes;
        random = new Random(seed);
    }

    /// <summary>Starts a bot on the world; it runs for as long as the world does.</summary>
    public static AutoplayBot Attach(World world, bool mistakes, int seed) =>
        Attach(world, mistakes ? MistakePlan.FirstAttempts : MistakePlan.None, seed);

    public static AutoplayBot Attach(World world, MistakePlan mistakes, int seed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(mistakes);
        var bot = new AutoplayBot(world, mistakes, seed);
        world.FrameEnded += bot.AfterFrame;
        return bot;
    }

    private float Now => world.Clock.RealTime;

    private void AfterFrame()
    {
        if (gesture.Count == 0 && Now >= readyAt)
        {
            Decide();
        }

        world.Input.Report(gesture.Count > 0 ? gesture.Dequeue() : default);
    }

    private void Decide()
    {
        if (AdAttendant.Attend(world))
        {
            return;
        }

        // Offline, the connectivity panel blocks everything until a retry finds the network back.
        if (world.Nodes.FindObjectOfType<CheckInternet>()?.PanelToShow is { ActiveInHierarchy: true })
        {
            TapElement("Retry Button", "retry", 2f);
            return;
        }

        var game = GameManager.instance;
        if (world.Scenes.ActiveScene != GameBootstrap.GameScene || !game.Exists() || game.uiManager?.currentPanel is not { } panel)
        {
            return;
        }

        // Settings left open cover the menu; the bot closes them as a player would.
        if (world.Nodes.FindObjectOfType<SettingsPanel>() is { IsOpen: true })
        {
            TapElement(SettingsPanelBuilder.CloseName, "close settings", 1f);
            return;
        }

        switch (panel.panelType)
        {
            case PanelType.MainMenu:
                // Once each shop button shows, it looks in that shop before playing on.
                if (!visitedWeaponShop && TapElement("Weapon Button", "shop"))
                {
                    (visitedWeaponShop, shopStep) = (true, ShopStep.Browse);
                }
                else if (!visitedScannerShop && TapElement("Scanner Button", "shop"))
                {
                    (visitedScannerShop, shopStep) = (true, ShopStep.Browse);
                }
                else
                {
                    TapElement("Tap To Play", "play");
                }

                break;
            case PanelType.WeaponPanel:
                Shop(game.weaponShop, PlayerPrefHandler.GetWeaponStatus);
                break;
            case PanelType.ScannerPanel:
                Shop(game.scannerShop, PlayerPrefHandler.GetScannerStatus);
                break;
            case PanelType.Win:
                // A completed item shows the new-item panel instead of Next: the bot asks for the item
                // once (the ad it watches grants it) and declines if the panel is still there after that.
                if (!TapElement("Next Button", "continue"))
                {
                    askedForItem = askedForItem ? !TapElement("Decline Button", "decline item") : TapElement("Get Button", "get item");
                }

                break;
            case PanelType.Fail:
                // The retry plays the card's closing animation before it reloads: one tap is enough.
                TapElement("Retry Button", "retry", 2f);
                break;
            case PanelType.Gameplay:
                Play(game);
                break;
            case PanelType.Meta:
                // Build a while, then leave with the done control.
                if (!builtThisVisit)
                {
                    builtThisVisit = HoldElement("Tap To Build", "build", 4f);
                }
                else
                {
                    builtThisVisit = !TapElement("Done Button", "continue", 2f);
                }

                break;
            case PanelType.MiniWorlds:
                // Watch the new world's reveal before leaving.
                if (!watchedMiniWorlds)
                {
                    watchedMiniWorlds = true;
                    Wait(2.5f);
                }
                else if (TapElement("Back Button", "continue"))
                {
                    watchedMiniWorlds = false;
                }

                break;
        }
    }

    /// <summary>
    /// One visit to a shop: pick the first item not owned yet, watch the ad that unlocks it, equip it
    /// (which returns to the menu); with everything owned, equip the highlighted item.
    /// </summary>
    private void Shop(ShopManager? shop, Func<int, int> status)
    {
        if (shop is null)
        {
            TapElement("Back Button", "leave shop");
            return;
        }

        switch (shopStep)
        {
            case ShopStep.Browse:
                var locked = shop.shopItems.Select((item, i) => (item, i)).FirstOrDefault(p => status(p.i) != p.item.price).item;
                shopStep = ShopStep.Unlock;
                if (locked is not null)
                {
                    TapElement("Card " + locked.itemName, "pick item");
                }

                break;
            case ShopStep.Unlock:
                shopStep = ShopStep.Equip;
                if (!TapElement("Watch Ad Button", "watch ad", 1.5f))
                {
                    Wait(0.2f);
                }

                break;
            default:
                if (!TapElement("Equip Button", "equip"))
                {
                    TapElement("Back Button", "leave shop");
                }

                break;
        }
    }

    /// <summary>Presses a control and holds it, as the meta world's build button wants.</summary>
    private bool HoldElement(string name, string action, float seconds)
    {
        if (world.Ui.FindElementScreenCenter(name) is not { } at)
        {
            Wait(0.3f);
            return false;
        }

        int frames = (int)(seconds * Math.Max(1, world.Clock.TargetFrameRate > 0 ? world.Clock.TargetFrameRate : 60));
        Enqueue(BotPointer.Drag(at, at, 1, frames));
        Emit(action, name, at);
        Wait(ThinkSeconds);
        return true;
    }

    private void Play(GameManager game)
    {
        var player = game.player;
        var level = game.levelManager?.currentLevel;
        var tools = player?.handheldItems;
        if (player is null || level is null || tools is null || game.isGameComplete || player.isMoving || tools.currentTool is null)
        {
            return;
        }

        if (!mistakes.PerInvader && level.killedImpostersCount == 0 && level.currentPathNum <= 1 && levelNumber != PlayerPrefHandler.CurrentLevel)
        {
            levelNumber = PlayerPrefHandler.CurrentLevel;
            mistakePlanned = mistakes.Chance > 0 && attempted.Add(levelNumber) && random.NextDouble() < mistakes.Chance;
        }

        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var target = Targets<Imposter>(level).Where(i => !i.isDead).Select(i => (Character: (Character)i, At: Aim(camera, i)))
            .FirstOrDefault(t => t.At is not null);
        if (mistakes.PerInvader && target.Character is Imposter picked && !ReferenceEquals(picked, decided))
        {
            // Each invader picked out is a new chance to pick wrong.
            decided = picked;
            mistakePlanned = random.NextDouble() < mistakes.Chance;
        }

        if (mistakePlanned)
        {
            var innocent = Targets<NPC>(level).Where(n => !n.isDead).Select(n => (Character: (Character)n, At: Aim(camera, n))).FirstOrDefault(t => t.At is not null);
            if (innocent.At is not null)
            {
                target = innocent;
            }
        }

        if (target.At is not { } at)
        {
            // Nothing to aim at from here: wait for the level to move the player on.
            Wait(ThinkSeconds);
            return;
        }

        bool wantsWeapon = level.isBonusLevel || ReferenceEquals(scanned, target.Character) || target.Character is NPC;
        if (tools.currentTool is Scanner && !level.isBonusLevel && !ReferenceEquals(scanned, target.Character) && target.Character is Imposter imposter)
        {
            Scan(camera, level, at, imposter);
        }
        else if (wantsWeapon && tools.currentTool is Scanner)
        {
            TapElement("Switch Tool Button", "switch");
        }
        else if (!wantsWeapon && tools.currentTool is Weapon weapon)
        {
            if (!weapon.isSwitching)
            {
                TapElement("Switch Tool Button", "switch");
            }
            else
            {
                Wait(0.3f);
            }
        }
        else
        {
            Shoot(target.Character, at);
        }
    }

    /// <summary>Drags the scanner from the crowd's edge across to the imposter and holds it there a moment.</summary>
    private void Scan(Camera camera, Level level, Vector2 imposterAt, Imposter imposter)
    {
        var crowd = Targets<NPC>(level).Select(n => Aim(camera, n)).OfType<Vector2>().ToList();
        var from = crowd.Count > 0 ? crowd[random.Next(crowd.Count)] : imposterAt + new Vector2(-120f, -40f);
        // The finger goes as far below as the scanner is held above it.
        var below = new Vector2(0f, 100f * world.Screen.TunedPixelScale);
        var scannerAt = imposterAt - below;
        Enqueue(BotPointer.Drag(from - below, scannerAt, 40, 45));
        scanned = imposter;
        Emit("scan", imposter.Node.Name, imposterAt);
        Wait(0.3f);
    }

    private void Shoot(Character target, Vector2 at)
    {
        Enqueue(BotPointer.Tap(at));
        if (target is NPC)
        {
            mistakePlanned = false;
        }

        Emit("shoot", target.Node.Name, at, target is NPC);
        Wait(target is NPC ? 2f : 0.9f);
    }

    private bool TapElement(string name, string action, float thinkSeconds = ThinkSeconds)
    {
        if (world.Ui.FindElementScreenCenter(name) is not { } at)
        {
            Wait(0.3f);
            return false;
        }

        Enqueue(BotPointer.Tap(at));
        Emit(action, name, at);
        Wait(thinkSeconds);
        return true;
    }

    /// <summary>A point on the character whose ray from the camera meets it first and that no interface element covers.</summary>
    private Vector2? Aim(Camera camera, Character character)
    {
        foreach (float height in new[] { 1.15f, 1.55f, 0.8f, 0.4f })
        {
            var screen = camera.WorldToScreenPoint(character.Node.Position + new Vector3(0f, height, 0f));
            var at = new Vector2(screen.X, screen.Y);
            if (screen.Z <= 0f || at.X < 8f || at.Y < 8f || at.X > world.Screen.Width - 8f || at.Y > world.Screen.Height - 8f)
            {
                continue;
            }

            if (!world.Ui.IsPointerOverElement(at) && Physics.Raycast(camera.ScreenPointToRay(at), out var hit) && hit.Node == character.Node)
            {
                return at;
            }
        }

        return null;
    }

    private static IEnumerable<T> Targets<T>(Level level)
        where T : Character => level.Node.GetComponentsInChildren<T>().Where(static c => c.Node.ActiveInHierarchy);

    private void Enqueue(IEnumerable<PointerState> states)
    {
        foreach (var state in states)
        {
            gesture.Enqueue(state);
        }
    }

    private void Wait(float seconds) => readyAt = Now + seconds;

    private static void Emit(string action, string target, Vector2 at, bool mistake = false) =>
        Trace.Emit("bot", new TraceField("action", action), new TraceField("target", target), new TraceField("x", at.X), new TraceField("y", at.Y), new TraceField("mistake", mistake));

    private enum ShopStep
    {
        Browse,
        Unlock,
        Equip,
    }
}
