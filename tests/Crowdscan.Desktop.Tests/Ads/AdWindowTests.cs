using System.Text.Json;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;
using Crowdscan.Services.Ads;
using Crowdscan.Services.Ads.Consent;

namespace Crowdscan.Desktop.Tests.Ads;

/// <summary>
/// The local ads drawn in a real window under a virtual display, checked on screenshots. A returning
/// player (consent given, past the first levels, no app-open ad at start) opens the weapon shop and
/// watches a rewarded ad for a locked gun. Regions are window pixels (y down) at the default
/// 540 x 960 window, where one density-independent unit is 1.5 pixels.
/// </summary>
[Collection(nameof(AdWindowTests))]
public sealed class AdWindowTests : IDisposable
{
    // The banner: 320 x 50 units, centred on the bottom edge, with its "Ad" badge top left.
    private static readonly Region Banner = new(34, 889, 506, 956);
    private static readonly Region BannerBadge = new(32, 887, 58, 903);
    private static readonly Region AboveBanner = new(34, 860, 506, 880);

    // A full-screen ad: the close control top right, the status pill top left, the "Ad" badge under
    // it, the store card's right margin and the progress bar along the bottom edge.
    private static readonly Region CloseControl = new(465, 22, 518, 75);
    private static readonly Region StatusPill = new(22, 22, 291, 75);
    private static readonly Region AdBadge = new(22, 84, 56, 105);
    private static readonly Region CardMargin = new(470, 700, 482, 760);
    private const int ProgressRow = 956;

    // The network adapter's adaptive banner on a low-memory device: 360 x 56 units across the whole width.
    private static readonly Region WideBanner = new(8, 880, 532, 956);
    private static readonly Region TopEdge = new(8, 4, 532, 80);

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-ad-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_banner_and_a_rewarded_ad_with_its_countdown_and_close_control_are_drawn_over_the_game()
    {
        File.WriteAllText(Path.Combine(folder, LocalConsentService.FileName), "consent");
        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), new LogSink());
        store.SetInt("CurrentLevel", 3);
        store.SetInt("Tutorial", 1);
        store.Flush();
        string script = Path.Combine(folder, "play.txt");
        // No app-open ad at start: a timed tap to close it missed when a loaded machine started the game late.
        string remote = Path.Combine(folder, "remote.json");
        File.WriteAllText(remote, "{\"showAppOpen\": false}");
        File.WriteAllLines(script, ["5 tap @\"Weapon Button\"", "6 tap @\"Card Zapper\"", "7 tap @\"Watch Ad Button\"", "18.8 tap 491 911"]);
        string trace = Path.Combine(folder, "trace.jsonl");
        string Shot(string name) => Path.Combine(folder, name + ".png");

        var run = GameProcess.RunInWindow(
            "--data-dir", folder, "--remote-config", remote, "--seconds", "19.6", "--script", script, "--trace", trace,
            "--screenshot-at", $"6.5={Shot("shop")}", "--screenshot-at", $"10={Shot("watching")}",
            "--screenshot-at", $"18.5={Shot("earned")}", "--screenshot-at", $"19.5={Shot("closed")}");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}{run.Error}");

        // The banner sits on the bottom edge, in its advertiser's colours, marked as an ad.
        var shop = PngImage.Load(Shot("shop"));
        Assert.InRange(shop.Share(Banner, IsCreativeBackground), 0.35, 1.0);
        Assert.InRange(shop.Share(AboveBanner, IsCreativeBackground), 0.0, 0.05);
        Assert.InRange(shop.Share(BannerBadge, IsBadgeYellow), 0.3, 1.0);

        // Three seconds into the ten-second rewarded ad: covered, counting down, closable, no reward yet.
        double shown = AdTime(trace, "show");
        var watching = PngImage.Load(Shot("watching"));
        Assert.InRange(watching.Share(AdBadge, IsBadgeYellow), 0.3, 1.0);
        Assert.InRange(watching.Share(CardMargin, IsWhite), 0.9, 1.0);
        Assert.True(HasCross(watching), "the close control's cross is missing");
        Assert.InRange(watching.Share(StatusPill, IsWhite), 0.005, 0.4);
        Assert.InRange(watching.Share(StatusPill, IsMint), 0.0, 0.05);
        double filled = watching.Share(new Region(0, ProgressRow, 540, ProgressRow + 1), IsBadgeYellow);
        Assert.InRange(filled, ((10 - shown) / 10.0) - 0.05, ((10 - shown) / 10.0) + 0.05);

        // Watched to the end: the reward is granted and the pill says so in green.
        var earned = PngImage.Load(Shot("earned"));
        Assert.InRange(earned.Share(StatusPill, IsMint), 0.5, 1.0);
        Assert.InRange(earned.Share(new Region(0, ProgressRow, 540, ProgressRow + 1), IsBadgeYellow), 0.95, 1.0);
        Assert.True(AdTime(trace, "reward") > shown + 9.9);

        // Closed: the shop is back.
        var closed = PngImage.Load(Shot("closed"));
        Assert.InRange(closed.Share(AdBadge, IsBadgeYellow), 0.0, 0.1);
        Assert.False(HasCross(closed), "the close control stayed on screen");
        Assert.True(AdTime(trace, "close") > AdTime(trace, "reward"));
    }

    [WindowFact]
    public void On_a_low_memory_device_the_network_banner_set_to_bottom_sits_on_the_bottom_edge()
    {
        File.WriteAllText(Path.Combine(folder, LocalConsentService.FileName), "consent");
        string remote = Path.Combine(folder, "remote.json");
        File.WriteAllText(remote, "{\"showAppOpen\": false}");
        string shot = Path.Combine(folder, "menu.png");

        var run = GameProcess.RunInWindow("--data-dir", folder, "--device-memory", "2000", "--remote-config", remote, "--seconds", "7", "--screenshot-at", $"6.5={shot}");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}{run.Error}");

        // No app-open ad covers the menu; the banner is on the bottom edge and leaves the level text and coins at the top clear.
        var menu = PngImage.Load(shot);
        Assert.InRange(menu.Share(WideBanner, IsCreativeBackground), 0.35, 1.0);
        Assert.InRange(menu.Share(TopEdge, IsCreativeBackground), 0.0, 0.05);
    }

    /// <summary>The real time of the rewarded ad's first trace line with that action.</summary>
    private static double AdTime(string trace, string action) => File.ReadLines(trace)
        .Select(line => JsonDocument.Parse(line).RootElement)
        .First(e => e.GetProperty("ev").GetString() == "ad" && e.GetProperty("format").GetString() == "Rewarded" && e.GetProperty("action").GetString() == action)
        .GetProperty("rt").GetDouble();

    /// <summary>White strokes on both diagonals through the close control's centre, on a dark disc.</summary>
    private static bool HasCross(PngImage image)
    {
        int cx = (CloseControl.Left + CloseControl.Right) / 2;
        int cy = (CloseControl.Top + CloseControl.Bottom) / 2;
        bool diagonals = IsWhite(image[cx + 6, cy + 6]) && IsWhite(image[cx - 6, cy + 6]) && IsWhite(image[cx + 6, cy - 6]) && IsWhite(image[cx - 6, cy - 6]);
        bool disc = IsDark(image[cx + 18, cy]) && IsDark(image[cx, cy - 18]);
        return diagonals && disc;
    }

    private static bool IsCreativeBackground((byte R, byte G, byte B) p) => AdCreative.All.Any(c =>
        Math.Abs(p.R - (c.Background.R * 255)) < 10 && Math.Abs(p.G - (c.Background.G * 255)) < 10 && Math.Abs(p.B - (c.Background.B * 255)) < 10);

    private static bool IsBadgeYellow((byte R, byte G, byte B) p) => p.R > 220 && p.G > 170 && p.B < 110;

    private static bool IsMint((byte R, byte G, byte B) p) => p.G > 190 && p.R < 110 && p.B > 110 && p.B < 190;

    private static bool IsWhite((byte R, byte G, byte B) p) => p.R > 225 && p.G > 225 && p.B > 225;

    private static bool IsDark((byte R, byte G, byte B) p) => p.R < 90 && p.G < 90 && p.B < 120;
}
