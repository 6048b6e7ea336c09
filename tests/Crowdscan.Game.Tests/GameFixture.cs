/*
 * Builds a playable scene on a headless host and gives tests short ways to its managers. The
 * constructor clears the static state, stores the starting level and tutorial value, registers the
 * scene and loads it, and loading runs Build. Build creates the player, sounds, level templates
 * and UI, then ties them together in GameManager. The properties look everything up through the
 * static GameManager instance, so only one fixture can be in use at a time and it has to be
 * disposed before the next.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game.Tests;

/// <summary>
/// A small game scene built in code: the managers, a player, nine panels with their icons and
/// texts, a kill-bonus coin burst and a few level definitions that each test shapes.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const int Fps = 60;

    /// <summary>
    /// The level callback receives each level as it is built, together with the index of its
    /// definition, so a test can shape definitions differently.
    /// </summary>
    public GameFixture(int definitions = 1, Action<Level, int>? level = null, int currentLevel = 0, int tutorial = 0)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(Fps);
        // Written before the scene loads, because start-up picks the level and decides on the
        // cutscene from these values.
        Host.Prefs.SetInt("CurrentLevel", currentLevel);
        Host.Prefs.SetInt("Tutorial", tutorial);
        // The scene is only registered here; Build runs when the same number is loaded on the next
        // line.
        Host.World.Scenes.Register(1, _ => Build(definitions, level));
        Host.LoadScene(1);
    }

    public HeadlessHost Host { get; }

    public GameManager Game => GameManager.instance!;

    public UiManager Ui => Game.uiManager!;

    public LevelManager Levels => Game.levelManager!;

    /// <summary>
    /// Looked up on every access, so after a reload it returns the new level. A test that compares
    /// levels must keep the old reference first.
    /// </summary>
    public Level Level => Levels.currentLevel!;

    public Player Player => Game.player!;

    public SoundManager Sound => Game.soundManager!;

    public Node Cutscene => Game.cutscene!;

    public AudioClip Ambience { get; } = Clip("ambience", 2f);

    /// <summary>
    /// Evaluated anew on each read and listed in the order of the enum, as BuildUi adds the panels.
    /// The cast holds because BuildUi adds only BasicPanel components.
    /// </summary>
    public IEnumerable<PanelType> ActivePanels => Ui.panels.Where(p => p.Node.ActiveSelf).Select(p => ((BasicPanel)p).panelType);

    public void Dispose()
    {
        // The host goes first, so anything it does while shutting down is also cleared from the
        // static state afterwards.
        Host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// A silent clip whose array length follows from the duration at 1000 samples per second: 0.1 s
    /// gives 100 samples and 2 s gives 2000.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, 1000, 1, new float[(int)(seconds * 1000)]);

    /// <summary>A path of waypoints placed along +z from the level's origin.</summary>
    public static MyPath Path(Node levelRoot, string name, params float[] zs) => new()
    {
        path = zs.Select((z, i) =>
        {
            var w = new Node(name + i, levelRoot);
            w.Position = new Vector3(0f, 0f, z);
            return w;
        }).ToArray(),
    };

    public static Imposter AddImposter(Node levelRoot, string name, bool active = true)
    {
        var node = new Node(name, levelRoot);
        var imposter = node.AddComponent<Imposter>();
        // The node is switched off only after the component has been added, so an inactive
        // imposter is complete and can be activated later.
        node.SetActive(active);
        return imposter;
    }

    private void Build(int definitions, Action<Level, int>? configure)
    {
        var player = new Node("Player").AddComponent<Player>();
        // This must stay the player's first child and start switched off, because a test checks
        // that play turns on Children[0].
        new Node("Hands", player.Node).SetActive(false);
        player.Node.AddComponent<BoxCollider>();
        player.audioSource = player.Node.AddComponent<AudioSource>();

        var camera = new Node("Camera").AddComponent<Camera>();
        var cutscene = new Node("Cutscene");
        // Off from the start, so a visible cutscene means the game chose to show it.
        cutscene.SetActive(false);
        var managers = new Node("Game");
        var sound = managers.AddComponent<SoundManager>();
        sound.sfxSource = new Node("Sfx", managers).AddComponent<AudioSource>();
        sound.musicSource = new Node("Music", managers).AddComponent<AudioSource>();
        sound.buttonClickClip = Clip("click", 0.1f);
        sound.winClip = Clip("win", 1f);
        sound.failClip = Clip("fail", 1f);
        sound.BubblePop = Clip("pop", 0.1f);
        var levels = managers.AddComponent<LevelManager>();
        for (int i = 0; i < definitions; i++)
        {
            // The copy is needed because the template's code runs later, when a level is made. The
            // loop variable is shared, so with three definitions each level would otherwise be
            // given index 3.
            int index = i;
            levels.levels.Add(new Template("Definition " + i, root =>
            {
                var level = root.AddComponent<Level>();
                level.startPos = new Node("Start", root);
                level.impostersCount = 1;
                level.levelReward = 50;
                level.myAmbianceSound = Ambience;
                // Runs last, so a test can override the defaults above, such as the single
                // imposter or the reward of 50.
                configure?.Invoke(level, index);
            }));
        }

        var ui = BuildUi();
        var game = managers.AddComponent<GameManager>();
        game.levelManager = levels;
        game.uiManager = ui;
        game.player = player;
        game.soundManager = sound;
        game.cutscene = cutscene;
        game.playerCam = camera;
    }

    private static UiManager BuildUi()
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var ui = canvas.AddComponent<UiManager>();
        // One panel per enum value, all switched off, so a new PanelType gets its panel without a
        // change here.
        foreach (var type in Enum.GetValues<PanelType>())
        {
            var node = new Node(type + " Panel", canvas);
            node.AddComponent<BasicPanel>().panelType = type;
            ui.panels.Add(node.GetComponent<BasicPanel>()!);
            node.SetActive(false);
        }

        var sprite = new Sprite("icon", new Texture("icon", 4, 4));
        ui.invadersSprites = [sprite, new Sprite("alien", new Texture("alien", 4, 4)), new Sprite("zombie", new Texture("zombie", 4, 4))];
        ui.gamePlayImpostors = Icons(canvas, "Play Icon");
        ui.levelCompleteImpostors = Icons(canvas, "Result Icon");
        ui.levelNoText = LevelText(canvas, "Win Level");
        ui.levelNoTextFailPanel = LevelText(canvas, "Fail Level");
        ui.nextButtonOnLevelComplete = new Node("Next", canvas).AddComponent<Button>();
        ui.switchToolButton = new Node("Switch", canvas).AddComponent<Button>();
        ui.weaponButton = new Node("Weapon", canvas).AddComponent<Button>();
        ui.ScannerButton = new Node("Scanner", canvas).AddComponent<Button>();
        ui.BasesButton = new Node("Bases", canvas).AddComponent<Button>();
        ui.TapToShootPanel = new Node("Tap To Shoot", canvas);
        ui.killCoinsAnimation = CoinBurst(canvas);
        return ui;
    }

    /// <summary>
    /// Twelve icons, each with an image and one child that marks a kill. The child is left on here,
    /// so an unmarked icon in a test is one the UI has switched off itself.
    /// </summary>
    private static List<Node> Icons(Node parent, string name) => Enumerable.Range(0, 12).Select(i =>
    {
        var icon = new Node(name + i, parent);
        icon.AddComponent<Image>();
        new Node("Killed", icon);
        return icon;
    }).ToList();

    private static UpdateLevelText LevelText(Node parent, string name)
    {
        var node = new Node(name, parent);
        var label = node.AddComponent<UpdateLevelText>();
        label._text = node.AddComponent<Text>();
        return label;
    }

    private static Node CoinBurst(Node canvas)
    {
        var node = new Node("Kill Coins", canvas);
        node.AddComponent<Image>();
        var burst = node.AddComponent<CoinAnimation>();
        burst.spawnPoint = new Node("Spawn", node);
        // The counter hangs on the canvas and not on the burst, so it stays visible when the burst
        // switches itself off.
        burst.targetUI = new Node("Counter", canvas);
        burst.targetUI.Position = new Vector3(500f, 900f, 0f);
        burst.coinPrefab = new Template("Coin", c => c.AddComponent<Image>());
        // Left off because activating this node is what starts a payout.
        node.SetActive(false);
        return node;
    }
}
