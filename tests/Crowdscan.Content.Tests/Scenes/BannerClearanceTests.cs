using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.UI;
using Crowdscan.Game;
using Crowdscan.Services;
using Crowdscan.Services.Ads;

namespace Crowdscan.Content.Tests.Scenes;

/// <summary>
/// The banner ad lies along the bottom edge of the interface's area for the whole game, so no control
/// of any panel may sit under it: checked against the banner the local ad service actually places, on
/// windows of several shapes. The banner keeps its phone size, scaled with the area.
/// </summary>
public sealed class BannerClearanceTests : IDisposable
{
    private readonly ReturningPlayerGame game = new(adLoadSeconds: 0.2);

    private HeadlessHost Host => game.Host;

    private LocalServices Services => game.Services;

    public void Dispose() => game.Dispose();

    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },
        { 360, 640 },
        { 900, 600 },
        { 360, 900 },
        { 2560, 1440 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_control_of_every_panel_stays_above_the_bottom_banner(int width, int height)
    {
        Host.World.Screen.Width = width;
        Host.World.Screen.Height = height;
        var area = Host.World.Screen.SafeArea;
        float scale = Host.World.Screen.SafeAreaScale;
        Host.Prefs.SetInt("CurrentLevel", 1);
        Host.Prefs.SetInt(TutorialManager.TutorialKey, 1);
        GameBootstrap.Install(Host.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)!, Services = Services });
        Host.LoadScene(GameBootstrap.SplashScene);
        Assert.True(Host.RunUntil(() => GameManager.instance.Exists() && Services.Display.Placed.Any(IsBottomBanner), 15f), "no banner was placed along the bottom edge");
        var banners = Services.Display.Placed.Where(IsBottomBanner).Select(Services.Display.ScreenRect).ToList();
        float bannerTop = banners.Max(Top);

        // 50 units of a 360-unit-wide phone screen: 150 of the interface's 1080, within its area.
        Assert.InRange(bannerTop / scale, 140f, 160f);
        Assert.All(banners, b => Assert.True(b.X >= area.X - 0.5f && b.X + b.Width <= area.X + area.Width + 0.5f, $"banner {b} outside {area}"));

        var ui = GameManager.instance!.uiManager!;
        var under = new List<string>();
        foreach (var panel in ui.panels.OfType<BasicPanel>())
        {
            ui.Show(panel.panelType);

            // Long enough for every panel's opening motion to come to rest.
            Host.RunFor(1f);
            foreach (var button in panel.Node.GetComponentsInChildren<Button>(includeInactive: true))
            {
                var rect = RectTransform.Of(button.Node).GetScreenRect();

                // A control that is the whole screen (tap anywhere to play) is meant to run under the banner.
                bool wholeScreen = rect.Height >= Host.World.Screen.Height * 0.9f;
                if (!wholeScreen && rect.Y < bannerTop)
                {
                    under.Add($"{panel.panelType}/{button.Node.Name} (bottom at {rect.Y:0} px)");
                }
            }
        }

        Assert.True(under.Count == 0, $"under the banner (top at {bannerTop:0} px): {string.Join(", ", under)}");
    }

    private static bool IsBottomBanner(PlacedAd ad) =>
        ad.Visible && !ad.Removed && ad.Format is AdFormatKind.Banner or AdFormatKind.CollapsibleBanner
        && ad.Anchor is ScreenAnchor.Bottom or ScreenAnchor.BottomLeft or ScreenAnchor.BottomRight;

    private static float Top(Rect rect) => rect.Y + rect.Height;
}
