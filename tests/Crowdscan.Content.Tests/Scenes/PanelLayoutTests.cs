using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Scenes;

/// <summary>
/// Every panel's controls on windows of every shape, portrait and landscape: each lies inside the
/// window and none lies on another. A control covering the whole interface (tap anywhere to play) is
/// the ground the others stand on, and is only checked for lying inside.
/// </summary>
public sealed class PanelLayoutTests : IDisposable
{
    private readonly ReturningPlayerGame game = new(adLoadSeconds: 0.2);

    private HeadlessHost Host => game.Host;

    public void Dispose() => game.Dispose();

    public static TheoryData<int, int> Windows => new()
    {
        { 360, 640 }, { 640, 360 },
        { 540, 960 }, { 960, 540 },
        { 600, 900 }, { 900, 600 },
        { 1440, 2560 }, { 2560, 1440 },
        { 360, 900 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_control_of_any_panel_leaves_the_window_or_lies_on_another(int width, int height)
    {
        Host.World.Screen.Width = width;
        Host.World.Screen.Height = height;
        var area = Host.World.Screen.SafeArea;
        Host.Prefs.SetInt("CurrentLevel", 1);
        Host.Prefs.SetInt(TutorialManager.TutorialKey, 1);
        GameBootstrap.Install(Host.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)!, Services = game.Services });
        Host.LoadScene(GameBootstrap.SplashScene);
        Assert.True(Host.RunUntil(() => GameManager.instance.Exists(), 15f), "the game scene did not load");

        var ui = GameManager.instance!.uiManager!;
        var faults = new List<string>();
        foreach (var (panel, view) in Views(ui))
        {
            ui.Show(panel.panelType);
            view?.Invoke();

            // Long enough for every panel's opening motion to come to rest.
            Host.RunFor(1f);
            var controls = panel.Node.GetComponentsInChildren<Button>()
                .Select(b => (Name: $"{panel.panelType}/{b.Node.Name}", Rect: RectTransform.Of(b.Node).GetScreenRect()))
                .ToList();
            foreach (var (name, rect) in controls)
            {
                if (rect.X < -0.5f || rect.Y < -0.5f || rect.Max.X > width + 0.5f || rect.Max.Y > height + 0.5f)
                {
                    faults.Add($"{name} {rect} leaves the window");
                }
            }

            var standing = controls.Where(c => !Covers(c.Rect, area)).ToList();
            for (int i = 0; i < standing.Count; i++)
            {
                for (int j = i + 1; j < standing.Count; j++)
                {
                    if (Overlap(standing[i].Rect, standing[j].Rect))
                    {
                        faults.Add($"{standing[i].Name} {standing[i].Rect} lies on {standing[j].Name} {standing[j].Rect}");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>Every panel, and the meta world's two views (browsing the zones, building) one at a time, as the game shows them.</summary>
    private static IEnumerable<(BasicPanel Panel, Action? View)> Views(UiManager ui)
    {
        foreach (var panel in ui.panels.OfType<BasicPanel>())
        {
            if (panel.panelType != PanelType.Meta)
            {
                yield return (panel, null);
                continue;
            }

            yield return (panel, () => Switch(ui.CheckBasesPanel, ui.buildBasisPanael));
            yield return (panel, () => Switch(ui.buildBasisPanael, ui.CheckBasesPanel));
        }
    }

    private static void Switch(Node? on, Node? off)
    {
        off?.SetActive(false);
        on?.SetActive(true);
    }

    private static bool Covers(Rect rect, Rect area) =>
        rect.X <= area.X + 0.5f && rect.Y <= area.Y + 0.5f && rect.Max.X >= area.Max.X - 0.5f && rect.Max.Y >= area.Max.Y - 0.5f;

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Y, b.Y) > 0.5f;
}
