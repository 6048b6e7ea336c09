using System.Globalization;
using System.Numerics;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine;
using Crowdscan.Services;
using Crowdscan.Services.Ads;
using Crowdscan.Services.Review;
using Raylib_cs;
using EngineColor = Crowdscan.Engine.Color;
using EngineRect = Crowdscan.Engine.UI.Rect;
using RayColor = Raylib_cs.Color;

namespace Crowdscan.Desktop.Ads;

/// <summary>
/// Draws what the local services put on the screen, over the game: banners, MRECs and the collapsible
/// banner at their places; interstitial, rewarded and app-open ads full-screen with their countdown
/// and close control; the consent form; the review dialog; and an "offline" badge while the network is
/// switched off by hand. It also reports the window's focus and the offline key (F8) each frame.
/// </summary>
public sealed class AdOverlay : IDisposable
{
    public const KeyboardKey OfflineKey = KeyboardKey.F8;

    private const float Spacing = 1f;
    private static readonly EngineColor Navy = EngineColor.FromHex("#1B2440");
    private static readonly EngineColor Yellow = EngineColor.FromHex("#FFC93C");

    private readonly FontAtlas fonts;
    private int height;

    public AdOverlay(FontAtlas fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        this.fonts = fonts;
    }

    /// <summary>Before each frame: the window's focus is the app's foreground state, and F8 switches the network.</summary>
    public static void Update(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ServiceHost.Find(world)?.Application.ReportWindowFocus(Raylib.IsWindowFocused());
        if (Raylib.IsKeyPressed(OfflineKey))
        {
            world.Device.IsNetworkReachable = !world.Device.IsNetworkReachable;
            world.Log.Write(Engine.Logging.LogLevel.Info, world.Device.IsNetworkReachable ? "Network switched on." : "Network switched off.");
        }
    }

    public void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        height = world.Screen.Height;
        if (ServiceHost.Find(world) is { } services)
        {
            var display = services.Display;
            foreach (var placed in display.Placed)
            {
                if (placed.OnScreen)
                {
                    DrawPlaced(display, placed);
                }
            }

            if (display.Current is { } ad)
            {
                DrawFullScreen(world, display, ad);
            }

            if (services.Consent.ShowingForm is not null)
            {
                DrawConsent(world.Screen);
            }

            if (services.Review.Dialog is { } dialog)
            {
                DrawReview(world.Screen, dialog);
            }
        }

        if (!world.Device.IsNetworkReachable)
        {
            var badge = new EngineRect(12f, world.Screen.Height - 52f, 150f, 40f);
            Box(badge, EngineColor.FromHex("#FF5C5C"), 0.4f);
            Text("OFFLINE (F8)", badge, 20f, EngineColor.White);
        }
    }

    public void Dispose() => fonts.Dispose();

    private void DrawPlaced(AdDisplay display, PlacedAd placed)
    {
        var rect = display.ScreenRect(placed);
        var creative = placed.Creative!;
        Box(rect, creative.Background, 0f);
        float unit = rect.Height;
        bool tall = placed.Format == AdFormatKind.MRec || (placed.Format == AdFormatKind.CollapsibleBanner && placed.Expanded);
        if (tall)
        {
            var title = new EngineRect(rect.X, rect.Y + (rect.Height * 0.62f), rect.Width, rect.Height * 0.25f);
            Text(creative.Advertiser, title, Math.Min(rect.Width * 0.12f, rect.Height * 0.16f), creative.Accent);
            var line = new EngineRect(rect.X, rect.Y + (rect.Height * 0.42f), rect.Width, rect.Height * 0.16f);
            Text(creative.Tagline, line, Math.Min(rect.Width * 0.06f, rect.Height * 0.09f), EngineColor.White);
            var cta = new EngineRect(rect.X + (rect.Width * 0.25f), rect.Y + (rect.Height * 0.1f), rect.Width * 0.5f, rect.Height * 0.2f);
            Box(cta, creative.Accent, 0.4f);
            Text(creative.CallToAction, cta, cta.Height * 0.5f, creative.Background);
        }
        else
        {
            var icon = new EngineRect(rect.X + (unit * 0.15f), rect.Y + (unit * 0.15f), unit * 0.7f, unit * 0.7f);
            Box(icon, creative.Accent, 0.3f);
            Text(creative.Advertiser[..1], icon, icon.Height * 0.7f, creative.Background);
            var title = new EngineRect(icon.X + icon.Width + (unit * 0.2f), rect.Y + (unit * 0.5f), rect.Width * 0.5f, unit * 0.45f);
            TextLeft(creative.Advertiser, title, unit * 0.36f, EngineColor.White);
            var line = new EngineRect(title.X, rect.Y + (unit * 0.08f), rect.Width * 0.5f, unit * 0.4f);
            TextLeft(creative.Tagline, line, unit * 0.26f, creative.Accent);
            var cta = new EngineRect(rect.X + rect.Width - (rect.Width * 0.26f), rect.Y + (unit * 0.2f), rect.Width * 0.23f, unit * 0.6f);
            Box(cta, creative.Accent, 0.4f);
            Text(creative.CallToAction, cta, cta.Height * 0.42f, creative.Background);
        }

        AdBadge(new Vector2(rect.X + 2f, rect.Y + rect.Height - 2f), Math.Max(14f, unit * (tall ? 0.06f : 0.22f)));
        if (placed.Format == AdFormatKind.CollapsibleBanner && placed.Expanded)
        {
            var arrow = display.CollapseControlRect(placed);
            Box(arrow, Navy, 0.3f);
            var c = Window(arrow.Center);
            float s = arrow.Height * 0.25f;
            Raylib.DrawLineEx(c + new Vector2(-s, -s * 0.5f), c + new Vector2(0f, s * 0.5f), 3f, RaylibConvert.ToRay(EngineColor.White));
            Raylib.DrawLineEx(c + new Vector2(0f, s * 0.5f), c + new Vector2(s, -s * 0.5f), 3f, RaylibConvert.ToRay(EngineColor.White));
        }
    }

    private void DrawFullScreen(World world, AdDisplay display, FullScreenAd ad)
    {
        var screen = new EngineRect(0f, 0f, world.Screen.Width, world.Screen.Height);
        var creative = ad.Creative;
        Box(screen, creative.Background, 0f);
        float w = screen.Width;
        float h = screen.Height;

        // A big emblem, the advertiser, the tagline and the call to action, as a store-style card.
        var emblemCentre = new Vector2(w * 0.5f, h * 0.64f);
        Raylib.DrawCircleV(Window(emblemCentre), w * 0.2f, RaylibConvert.ToRay(creative.Accent));
        Raylib.DrawCircleV(Window(emblemCentre), w * 0.15f, RaylibConvert.ToRay(creative.Background));
        Text(creative.Advertiser[..1], new EngineRect(emblemCentre.X - (w * 0.15f), emblemCentre.Y - (w * 0.15f), w * 0.3f, w * 0.3f), w * 0.2f, creative.Accent);
        Text(creative.Advertiser, new EngineRect(0f, h * 0.4f, w, h * 0.08f), w * 0.1f, EngineColor.White);
        Text(creative.Tagline, new EngineRect(0f, h * 0.33f, w, h * 0.06f), w * 0.05f, creative.Accent);
        var cta = new EngineRect(w * 0.2f, h * 0.16f, w * 0.6f, h * 0.08f);
        Box(cta, creative.Accent, 0.5f);
        Text(creative.CallToAction, cta, cta.Height * 0.45f, creative.Background);

        string status = ad.Format switch
        {
            AdFormatKind.Rewarded when ad.RewardEarned => "Reward earned!",
            AdFormatKind.Rewarded => string.Create(CultureInfo.InvariantCulture, $"Reward in {Math.Ceiling(ad.RemainingSeconds):0} s"),
            AdFormatKind.AppOpen => "Continue to app",
            _ when ad.CanClose => "",
            _ => string.Create(CultureInfo.InvariantCulture, $"Close in {Math.Ceiling(ad.RemainingSeconds):0}"),
        };
        var closeRect = display.CloseControlRect();
        if (status.Length > 0)
        {
            var pill = new EngineRect(w * 0.04f, closeRect.Y, w * 0.5f, closeRect.Height);
            Box(pill, Navy.WithAlpha(0.75f), 0.5f);
            Text(status, pill, closeRect.Height * 0.42f, EngineColor.White);
        }

        if (ad.CanClose)
        {
            Raylib.DrawCircleV(Window(closeRect.Center), closeRect.Width * 0.5f, RaylibConvert.ToRay(Navy.WithAlpha(0.8f)));
            var c = Window(closeRect.Center);
            float s = closeRect.Width * 0.22f;
            var white = RaylibConvert.ToRay(EngineColor.White);
            Raylib.DrawLineEx(c + new Vector2(-s, -s), c + new Vector2(s, s), 4f, white);
            Raylib.DrawLineEx(c + new Vector2(-s, s), c + new Vector2(s, -s), 4f, white);
        }

        // Progress along the bottom edge, as a video player shows it.
        float progress = ad.DurationSeconds <= 0 ? 1f : (float)(ad.ElapsedSeconds / ad.DurationSeconds);
        Box(new EngineRect(0f, 0f, w, 8f), Navy.WithAlpha(0.5f), 0f);
        Box(new EngineRect(0f, 0f, w * progress, 8f), Yellow, 0f);
        AdBadge(new Vector2(w * 0.04f, closeRect.Y - 8f), 22f);
    }

    private void DrawConsent(ScreenInfo screen)
    {
        Modal(screen, "Your privacy matters", "Crowdscan and its partners would like to use data from this device to show you personalised ads and measure them. You can change your choice at any time.");
        Button(ModalLayout.Button(screen, 1), "Consent", EngineColor.FromHex("#3DDC97"));
        Button(ModalLayout.Button(screen, 0), "Do not consent", EngineColor.FromHex("#D5DAE5"));
    }

    private void DrawReview(ScreenInfo screen, ReviewDialog dialog)
    {
        Modal(screen, "Rate Crowdscan", "Tap a star to rate it on the store.");
        for (int i = 0; i < 5; i++)
        {
            var star = ModalLayout.Star(screen, i);
            Star(star, i < dialog.Stars ? Yellow : EngineColor.FromHex("#D5DAE5"));
        }

        Button(ModalLayout.Button(screen, 1), "Submit", dialog.Stars > 0 ? EngineColor.FromHex("#58B4FF") : EngineColor.FromHex("#D5DAE5"));
        Button(ModalLayout.Button(screen, 0), "Not now", EngineColor.FromHex("#D5DAE5"));
    }

    private void Modal(ScreenInfo screen, string title, string body)
    {
        Box(new EngineRect(0f, 0f, screen.Width, screen.Height), new EngineColor(0.07f, 0.09f, 0.19f, 0.6f), 0f);
        var panel = ModalLayout.Panel(screen);
        Box(panel, EngineColor.White, 0.08f);
        var titleRect = new EngineRect(panel.X, panel.Y + (panel.Height * 0.82f), panel.Width, panel.Height * 0.12f);
        Text(title, titleRect, panel.Width * 0.07f, Navy);
        float size = panel.Width * 0.042f;
        var lines = TextLayout.Wrap(body, panel.Width * 0.84f, wrap: true, s => Raylib.MeasureTextEx(fonts.Font, s, size, Spacing).X);
        float y = panel.Y + (panel.Height * 0.76f);
        foreach (string line in lines)
        {
            Text(line, new EngineRect(panel.X, y - size, panel.Width, size), size, Navy.WithAlpha(0.8f));
            y -= size * 1.3f;
        }
    }

    private void Button(EngineRect rect, string label, EngineColor face)
    {
        Box(rect, face, 0.5f);
        Text(label, rect, rect.Height * 0.42f, Navy);
    }

    private void Star(EngineRect rect, EngineColor color)
    {
        var centre = Window(rect.Center);
        float outer = rect.Width * 0.5f;
        float inner = outer * 0.42f;
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        var ray = RaylibConvert.ToRay(color);
        for (int i = 0; i < 10; i++)
        {
            // Raylib wants counter-clockwise triangles on the screen (y down).
            Raylib.DrawTriangle(centre, points[(i + 1) % 10], points[i], ray);
        }
    }

    private void AdBadge(Vector2 topLeft, float size)
    {
        var rect = new EngineRect(topLeft.X, topLeft.Y - size, size * 1.6f, size);
        Box(rect, Yellow, 0.3f);
        Text("Ad", rect, size * 0.7f, Navy);
    }

    private Vector2 Window(Vector2 screen) => RaylibConvert.ToWindow(screen, height);

    private Rectangle WindowRect(EngineRect rect) => new(rect.X, height - rect.Y - rect.Height, rect.Width, rect.Height);

    private void Box(EngineRect rect, EngineColor color, float roundness)
    {
        var r = WindowRect(rect);
        RayColor c = RaylibConvert.ToRay(color);
        if (roundness > 0f)
        {
            Raylib.DrawRectangleRounded(r, roundness, 8, c);
        }
        else
        {
            Raylib.DrawRectangleRec(r, c);
        }
    }

    private void Text(string text, EngineRect rect, float size, EngineColor color)
    {
        fonts.Require(text);
        var measured = Raylib.MeasureTextEx(fonts.Font, text, size, Spacing);
        if (measured.X > rect.Width * 0.96f && measured.X > 0)
        {
            size *= rect.Width * 0.96f / measured.X;
            measured = Raylib.MeasureTextEx(fonts.Font, text, size, Spacing);
        }

        var r = WindowRect(rect);
        var at = new Vector2(r.X + ((r.Width - measured.X) * 0.5f), r.Y + ((r.Height - measured.Y) * 0.5f));
        Raylib.DrawTextEx(fonts.Font, text, at, size, Spacing, RaylibConvert.ToRay(color));
    }

    private void TextLeft(string text, EngineRect rect, float size, EngineColor color)
    {
        fonts.Require(text);
        var r = WindowRect(rect);
        var measured = Raylib.MeasureTextEx(fonts.Font, text, size, Spacing);
        Raylib.DrawTextEx(fonts.Font, text, new Vector2(r.X, r.Y + ((r.Height - measured.Y) * 0.5f)), size, Spacing, RaylibConvert.ToRay(color));
    }
}
