/*
 * Registers a scene under index 0 whose builder fills the world with nodes in code. Register turns
 * the options into a seed and a crowd size, and Build uses them each time the scene is built. The
 * order in Build matters: the camera is posed first, the scanner hangs from it, and the crowd is
 * placed from where the scanner ends up. One Random is passed through the crowd code, so equal
 * seeds and sizes give equal crowds.
 */
using System.Numerics;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;

namespace Crowdscan.Desktop.Showcase;

/// <summary>
/// A scene that exercises everything the renderer draws: a lit, fogged street with a crowd of people,
/// some of them aliens in disguise, the handheld scanner whose screen shows their true bodies, a
/// highlighted figure, a particle effect and an interface with Chinese texts and filled images.
/// It is what the renderer is checked and measured on (<c>--showcase</c>).
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// The base size, multiplied by the ShowcaseCrowd option; it includes the scanned imposter.
    /// </summary>
    public const int CharacterCount = 40;

    /// <summary>The alien the scanner's screen is held over.</summary>
    public const string ScannedImposterName = "Imposter (scanned)";

    public static void Register(World world, RunOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Without a seed the run uses 1, so default runs stay comparable with each other.
        int seed = options.Seed ?? 1;
        int crowd = CharacterCount * options.ShowcaseCrowd;
        world.Scenes.Register(0, w => Build(w, seed, crowd));
    }

    private static void Build(World world, int seed, int crowd)
    {
        // Created anew for each build, so reloading the scene repeats the same crowd. An extra
        // draw anywhere shifts all the values after it.
        var random = new Random(seed);
        var render = world.Render;
        render.Sky.SetColor(Material.TintColorProperty, Color.FromHex("#8FD3FF"));
        render.Fog = true;
        render.FogColor = Color.FromHex("#BFE3FF");
        render.FogStartDistance = 12f;
        render.FogEndDistance = 45f;

        var cameraNode = new Node("Main Camera") { Tag = Camera.MainCameraTag, Position = new Vector3(0, 3, -5) };
        // Must follow the position, since the direction depends on it, and precede the scanner,
        // whose world position depends on both.
        cameraNode.LookAt(new Vector3(0, 1.2f, 4));
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = 75f;
        camera.BackgroundColor = Color.FromHex("#8FD3FF");

        // One material serves the ground, the props, the scanner frame and every figure, so
        // changing it changes them all.
        var lit = new Material("Figures");
        BuildGround(lit);
        Node scanner = BuildScanner(cameraNode, lit);
        BuildCrowd(random, lit, ScannedSpot(cameraNode, scanner), crowd);
        BuildEffect();
        BuildInterface();
    }

    private static void BuildGround(Material lit)
    {
        // The ground runs from z -20 to 100, which includes the camera at -5. The road's top lies
        // 0.02 above the ground, so the two surfaces do not coincide.
        var ground = new MeshBuilder()
            .AddPlane(60f, 120f, Color.FromHex("#D9C7A0"), 1, Matrix4x4.CreateTranslation(0, 0, 40))
            .AddBox(new Vector3(6f, 0.02f, 120f), Color.FromHex("#6B6F78"), Matrix4x4.CreateTranslation(0, 0.01f, 40))
            .Build("Ground");
        var node = new Node("Ground");
        node.AddComponent<MeshRenderer>().Mesh = ground;
        node.GetComponent<MeshRenderer>()!.SharedMaterial = lit;

        var kerbs = new MeshBuilder();
        // Blocks stand on the left at z 4, 10 and so on to 70; cones stand on the right, each 3
        // further on, so the sides alternate.
        for (int i = 0; i < 12; i++)
        {
            float z = 4 + (i * 6);
            kerbs.AddBox(new Vector3(1.6f, 2.4f, 1.6f), Color.FromHex("#E0A458"), Matrix4x4.CreateTranslation(-7.5f, 1.2f, z));
            kerbs.AddCone(0.9f, 1.6f, Color.FromHex("#2F6690"), 8, true, Matrix4x4.CreateTranslation(7.5f, 0.8f, z + 3));
        }

        var props = new Node("Props");
        var renderer = props.AddComponent<MeshRenderer>();
        renderer.Mesh = kerbs.Build("Props");
        renderer.SharedMaterial = lit;
    }

    private static Node BuildScanner(Node cameraNode, Material lit)
    {
        var (frameMesh, screenMesh) = ShowcaseFigures.Scanner();
        // As a child of the camera node it keeps its place in view: 2.2 ahead and 0.35 below the
        // line of sight.
        var scanner = new Node("Scanner", cameraNode) { LocalPosition = new Vector3(0, -0.35f, 2.2f) };
        var frame = scanner.AddComponent<MeshRenderer>();
        frame.Mesh = frameMesh;
        frame.SharedMaterial = lit;

        // Needs no offset of its own, because the screen mesh already carries its -0.07.
        var screen = new Node("Scanner Screen", scanner);
        var view = screen.AddComponent<MeshRenderer>();
        view.Mesh = screenMesh;
        view.SharedMaterial = new Material("Scanner view", ShaderKind.ScannerView);
        return scanner;
    }

    /// <summary>Where the line of sight through the scanner's screen meets a body's height: the scanned alien stands there.</summary>
    private static Vector3 ScannedSpot(Node cameraNode, Node scanner)
    {
        Vector3 eye = cameraNode.Position;
        Vector3 direction = Vector3.Normalize(scanner.Position - eye);
        // Solves for the distance at which the ray is 1.05 high, about mid-body. The scanner must
        // be lower than the eye, or direction.Y is zero or points upwards. Here the eye is at
        // height 3 and direction.Y is about -0.35, so the distance is about 5.6 and the spot lands
        // near z 0.26.
        float along = (1.05f - eye.Y) / direction.Y;
        Vector3 spot = eye + (direction * along);
        // Height is dropped to 0 because the figures' feet are at their origin.
        return new Vector3(spot.X, 0, spot.Z);
    }

    private static void BuildCrowd(Random random, Material lit, Vector3 scannedSpot, int crowd)
    {
        // One mesh per outfit, shared by all who wear it, however large the crowd.
        var people = Enumerable.Range(0, ShowcaseFigures.OutfitCount).Select(ShowcaseFigures.Person).ToArray();
        var alien = ShowcaseFigures.Alien();

        // This is character 0, so the loop starts at 1. The text equals ScannedImposterName, and
        // the two must change together.
        AddCharacter("Imposter (scanned)", scannedSpot, people[0], alien, lit, random, highlighted: false);
        for (int i = 1; i < crowd; i++)
        {
            // Rows of five, 2.2 apart across and 2.1 apart in depth. Character 7 is in row 1,
            // column 2: x is 0 give or take 0.3, and z is 4.6 to 5.2 beyond the scanned alien.
            // Slot 0 of the first row stays empty.
            int row = i / 5;
            int column = i % 5;
            var spot = new Vector3(
                -4.4f + (column * 2.2f) + ((float)random.NextDouble() * 0.6f) - 0.3f,
                0,
                scannedSpot.Z + 2.5f + (row * 2.1f) + ((float)random.NextDouble() * 0.6f));
            // In the default crowd these are 4, 8 and so on to 36, nine in all, which makes ten
            // with the scanned one. Number 7 is not among them, so the highlighted figure is a
            // plain person.
            bool imposter = i % 4 == 0;
            AddCharacter(imposter ? $"Imposter {i}" : $"Person {i}", spot, people[i % people.Length], imposter ? alien : null, lit, random, highlighted: i == 7);
        }
    }

    /// <summary>
    /// A null trueBody makes an ordinary person: the disguise mesh alone, with its scanner role
    /// left unset.
    /// </summary>
    private static void AddCharacter(string name, Vector3 spot, Mesh disguise, Mesh? trueBody, Material lit, Random random, bool highlighted)
    {
        var root = new Node(name) { Position = spot };
        // Phases spread over a full turn keep the figures from moving in step. This draw follows
        // the two for the spot, so each looped character uses three.
        root.AddComponent<Sway>().Phase = (float)(random.NextDouble() * Math.Tau);

        var skin = new Node("Disguise", root);
        var outer = skin.AddComponent<MeshRenderer>();
        outer.Mesh = disguise;
        outer.SharedMaterial = lit;
        if (trueBody is not null)
        {
            outer.ScannerRole = ScannerRole.Disguise;
            var body = new Node("True Body", root);
            var inner = body.AddComponent<MeshRenderer>();
            inner.Mesh = trueBody;
            inner.SharedMaterial = lit;
            inner.ScannerRole = ScannerRole.TrueBody;
            // The renderer starts switched off so that the body does not show through the
            // disguise; the TrueBody role marks it for the scanner.
            inner.Enabled = false;
        }

        if (highlighted)
        {
            root.AddComponent<Highlight>();
        }
    }

    private static void BuildEffect()
    {
        // Turning by -90 degrees about x points the node's z axis straight up.
        var node = new Node("Sparks") { Position = new Vector3(3.5f, 0.2f, 9f), Rotation = Euler.ToQuaternion(-90, 0, 0) };
        var sparks = node.AddComponent<ParticleSystem>();
        sparks.MeshKind = ParticleMeshKind.Cube;
        sparks.StartColor = new ColorRange(Color.FromHex("#FFC93C"), Color.FromHex("#FF5C5C"));
        sparks.StartSize = new FloatRange(0.08f, 0.16f);
        sparks.StartSpeed = new FloatRange(1.5f, 3f);
        sparks.StartLifetime = new FloatRange(0.6f, 1.2f);
        sparks.GravityModifier = 0.5f;
        // With lifetimes of at most 1.2 s, about 36 particles exist at once.
        sparks.RateOverTime = 30f;
        sparks.Material = new Material("Sparks", ShaderKind.Unlit);
    }

    private static void BuildInterface()
    {
        var canvasNode = new Node("Canvas");
        canvasNode.AddComponent<Canvas>();

        // Anchored to the top centre, so the negative y moves it down into the screen; the panels
        // below use the same scheme from other edges.
        var panel = AddImage(canvasNode, "Level Panel", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(560, 170), new Color(1, 1, 1, 0.92f));
        panel.CornerRadius = 50;
        AddText(panel.Node, "Level Text", "关卡 1", 96, Vector2.Zero, new Vector2(560, 170));

        var loading = AddImage(canvasNode, "Loading Panel", new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(900, 300), new Color(1, 1, 1, 0.92f));
        loading.CornerRadius = 40;
        AddText(loading.Node, "Loading Text", "加载中 25%", 64, new Vector2(0, 70), new Vector2(860, 100));
        AddText(loading.Node, "Cities Text", "3/69 解放的城市", 44, new Vector2(0, -100), new Vector2(860, 70));
        var track = AddImage(loading.Node, "Loading Bar", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(760, 56), Color.FromHex("#1B2440"));
        track.CornerRadius = 28;
        var fill = AddImage(track.Node, "Loading Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 56), Color.FromHex("#FFC93C"));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // Matches the 25% in the text above; the two are set separately. The fill has the track's
        // full size, and only this amount shortens it.
        fill.FillAmount = 0.25f;

        var timer = AddImage(canvasNode, "Radial Timer", new Vector2(1f, 1f), new Vector2(-120, -150), new Vector2(150, 150), Color.FromHex("#3DDC97"));
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = FillOrigin.Top;
        timer.FillAmount = 0.7f;

        var coinTexture = new Texture("Coin", 64, 64);
        var painter = new TexturePainter(coinTexture);
        painter.Clear(Color.Clear);
        painter.FillCircle(new Vector2(32, 32), 30, Color.FromHex("#E0A800"));
        // Painted second, so it covers the middle of the larger circle and leaves a darker rim 8
        // pixels wide.
        painter.FillCircle(new Vector2(32, 32), 22, Color.FromHex("#FFC93C"));
        coinTexture.Apply();
        var coin = AddImage(canvasNode, "Coin Icon", new Vector2(0f, 1f), new Vector2(110, -150), new Vector2(120, 120), Color.White);
        coin.Sprite = new Sprite("Coin", coinTexture);

        // A script can point at this with @"Play Button", since the locator looks elements up by
        // name.
        var buttonImage = AddImage(canvasNode, "Play Button", new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(420, 140), Color.FromHex("#58B4FF"));
        buttonImage.CornerRadius = 46;
        buttonImage.Node.AddComponent<Button>();
        AddText(buttonImage.Node, "Play Label", "PLAY", 64, Vector2.Zero, new Vector2(420, 140)).Color = Color.White;
    }

    private static Image AddImage(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = RectTransform.Create(name, parent);
        // Both anchors are the same point, so the size stays as given instead of stretching with
        // the parent.
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = rect.Node.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Sets no anchors, so the position counts from those RectTransform.Create gives. The text is
    /// returned so a caller can still change it, as the play label does with its colour.
    /// </summary>
    private static Text AddText(Node parent, string name, string content, float size, Vector2 position, Vector2 box)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = box;
        rect.AnchoredPosition = position;
        var text = rect.Node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Bold = true;
        return text;
    }
}
