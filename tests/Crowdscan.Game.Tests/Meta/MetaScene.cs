/*
 * Builds the node graph that the meta tests share, and drives it frame by frame through a headless
 * host. The constructor wires the game, UI and meta controllers together on nodes it has made
 * inactive, so a test can store progress or coins before anything loads. A test then activates
 * MetaNode itself, or calls ZonesOnly to work on zones without their controller, and moves time
 * with Step or RunFor. Input goes through Press and Release at the button's screen position.
 * Static game state is reset on construction and again on disposal, so only one scene should be
 * alive at a time.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Storage;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game.Tests.Meta;

/// <summary>
/// A small meta world on a headless host at 60 frames per second: a game controller with the meta
/// panel's parts, the meta controller with its zones, and a hold-to-build button on a canvas.
/// </summary>
internal sealed class MetaScene : IDisposable
{
    public const int Fps = 60;
    public static readonly Vector2 ButtonCentre = new(0f, -700f);

    /// <summary>
    /// With the default ratio of 0.01 a structure takes about a hundred coins, while a test that
    /// passes 0.5 finishes one with two. When names is given it needs an entry for each zone,
    /// because it is indexed by zone number; a null entry falls back to "Zone" plus the number.
    /// Passing a PreferenceStore lets the caller supply the stored values the host starts from.
    /// </summary>
    public MetaScene(int zones = 1, int structures = 3, float ratio = 0.01f, string[]? names = null, PreferenceStore? prefs = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(Fps, prefs);
        // ButtonScreen has this size built into its numbers: 270 and 480 are the screen's centre,
        // and 960 is its height. Change them together, or presses miss the button.
        World.Screen.Width = 540;
        World.Screen.Height = 960;

        // The controller stays inactive: its start-up sequence needs a whole game scene.
        var gameNode = new Node("Game");
        gameNode.SetActive(false);
        Game = gameNode.AddComponent<GameManager>();
        GameManager.instance = Game;
        Game.levelManager = gameNode.AddComponent<LevelManager>();

        var uiNode = new Node("Ui");
        Ui = uiNode.AddComponent<UiManager>();
        Game.uiManager = Ui;
        BasisAnimator = new Node("MetaPanel").AddComponent<Animator>();
        var panelMotion = new AnimatorController("meta-panel").AddBool("BuildCompleted");
        panelMotion.AddState("Idle", null);
        BasisAnimator.Controller = panelMotion;
        Ui.basisAnimator = BasisAnimator;
        Ui.ZoneNameText = new Node("ZoneName").AddComponent<Text>();
        Ui.ZoneNumberingText = new Node("ZoneNumbering").AddComponent<Text>();

        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var rect = RectTransform.Create("BuildButton", canvas);
        rect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rect.SizeDelta = new Vector2(300f);
        rect.AnchoredPosition = ButtonCentre;
        rect.Node.AddComponent<Image>();
        BuildButton = rect.Node.AddComponent<Button>();
        Hold = rect.Node.AddComponent<HoldButtonPressing>();
        Ui.TapToBuildButton = BuildButton;

        MetaNode = new Node("MetaWorld");
        // Made inactive before the controller is added, so the fields below and the zones are in
        // place by the time a test activates the node.
        MetaNode.SetActive(false);
        Meta = MetaNode.AddComponent<MetaManager>();
        Game.metaManager = Meta;
        Meta.zoneOriginalPos = Point("Display", new Vector3(0f, 0f, 10f));
        Meta.zoneInPoint = Point("In", new Vector3(30f, 0f, 10f));
        Meta.zoneOutPoint = Point("Out", new Vector3(-30f, 0f, 10f));
        Meta.coinStartingPos = Point("CoinStart", new Vector3(0f, 1f, 1f));
        var cameraNode = Point("MetaCamera", new Vector3(0f, 2f, -5f));
        Meta.metaCamera = cameraNode.AddComponent<Camera>();
        // Each coin made from the template gets a CoinMover that does not destroy its node after
        // the move.
        Meta.coinPrefab = new Template("coin", node => node.AddComponent<CoinMover>().destroyAfterMove = false);
        CoinClip = new AudioClip("ting", 22050, 1, new float[4410]);
        CoinSound = Point("CoinSound", Vector3.Zero).AddComponent<AudioSource>();
        CoinSound.Clip = CoinClip;
        Meta.coinSound = CoinSound;
        // Counts one-shot plays of this scene's own clip; other audio events and other clips leave
        // the counter alone.
        World.Audio.Changed += e =>
        {
            if (e.Kind == AudioEventKind.OneShot && e.Clip == CoinClip)
            {
                CoinSoundsPlayed++;
            }
        };

        for (int z = 0; z < zones; z++)
        {
            string name = names?[z] ?? "Zone" + z;
            Meta.allZones.Add(AddZone(MetaNode, name, structures, ratio));
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GameManager Game { get; }

    public UiManager Ui { get; }

    public Animator BasisAnimator { get; }

    public Button BuildButton { get; }

    public HoldButtonPressing Hold { get; }

    public Node MetaNode { get; }

    public MetaManager Meta { get; }

    public AudioClip CoinClip { get; }

    public AudioSource CoinSound { get; }

    public int CoinSoundsPlayed { get; private set; }

    public IReadOnlyList<ZoneBuilder> Zones => Meta.allZones;

    /// <summary>
    /// Converts the button's canvas position to screen pixels by scaling it from 1920 canvas units
    /// to 960 pixels and adding the screen centre: (270, 480) + (0, -700) * 0.5 = (270, 130).
    /// </summary>
    public Vector2 ButtonScreen => new Vector2(270f, 480f) + (ButtonCentre * (960f / 1920f));

    public static float Now => Time.GameTime;

    /// <summary>
    /// Reads and writes the stored coin count directly, so setting it leaves the host's preference
    /// store dirty.
    /// </summary>
    public int Coins
    {
        get => PlayerPrefHandler.Coins;
        set => PlayerPrefHandler.Coins = value;
    }

    /// <summary>
    /// Needs the structure's node to carry its component already. AddZone sees to that; for a
    /// record with a bare node the zone must be activated first.
    /// </summary>
    public static BuildingStructure Structure(ZoneBuilder zone, int index) =>
        zone.buildableStructures[index].structureObject!.GetComponent<BuildingStructure>()!;

    /// <summary>A zone of structures, each with its broken and rebuilt models, a coin target and the reveal materials.</summary>
    public static ZoneBuilder AddZone(Node parent, string name, int structures, float ratio)
    {
        var node = new Node(name, parent);
        // The zone reads its stored progress when its node becomes active, so it stays inactive
        // until the test has prepared the store.
        node.SetActive(false);
        var zone = node.AddComponent<ZoneBuilder>();
        zone.zoneName = name;
        zone.coinsToProgressRatio = ratio;
        // One pair of materials serves all structures of the zone, so per-structure progress has
        // to live on the copies each structure makes.
        var normal = new Material("rebuilt", ShaderKind.Reveal);
        var broken = new Material("broken", ShaderKind.Reveal);
        for (int i = 0; i < structures; i++)
        {
            var structureNode = new Node(name + "-structure" + i, node) { LocalPosition = new Vector3(i * 4f, 0f, 0f) };
            var structure = structureNode.AddComponent<BuildingStructure>();
            structure.normalBuildMat = normal;
            structure.brokenBuildMat = broken;
            structure.minYMaxY = new Vector2(0f, 3f);
            structure.normalBuilding = Model("Rebuilt", structureNode);
            structure.brokenBuilding = Model("Broken", structureNode);
            structure.coinPosition = new Node("CoinTarget", structureNode) { LocalPosition = new Vector3(0f, 2f, 0f) };
            zone.buildableStructures.Add(new BuildableStructure { structureObject = structureNode, cost = 100 });
        }

        return zone;
    }

    /// <summary>Spends one coin at the zone directly, as a landing coin does.</summary>
    public static void Land(ZoneBuilder zone, int coins)
    {
        // Coins go in one at a time because the rounding of repeated float additions matters: a
        // hundred steps of 0.01 end just below 1, where a single call with the sum might not. No
        // frame passes between them.
        for (int i = 0; i < coins; i++)
        {
            zone.ContinueBuilding(1);
        }
    }

    /// <summary>Makes the meta world's node active with its controller switched off, so zones can be driven directly.</summary>
    public MetaScene ZonesOnly()
    {
        // Must come before the activation, otherwise the controller would start up along with its
        // node. The zones stay inactive, and a test activates the one it needs.
        Meta.Enabled = false;
        MetaNode.SetActive(true);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public void Press() => Host.Press(ButtonScreen);

    public void Release() => Host.Release();

    public void Dispose()
    {
        // The host goes first, while the static state its world may still refer to is in place.
        Host.Dispose();
        GameStatics.Reset();
    }

    private static Node Model(string name, Node parent)
    {
        var node = new Node(name, parent);
        node.AddComponent<MeshRenderer>();
        return node;
    }

    private static Node Point(string name, Vector3 position) => new(name) { Position = position };
}
