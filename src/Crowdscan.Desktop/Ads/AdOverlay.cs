using System.Globalization;
using System.Numerics;
using Crowdscan.Content;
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
/// and close control (the backdrop covers the window, so nothing of the game shows or takes a tap; the
/// creative keeps its phone shape in the interface's area); the consent form; the review dialog; and an "offline" badge while the network is
/// switched off by hand. It also reports the window's focus and the offline key (F8) each frame.
/// </summary>
public sealed class AdOverlay : IDisposable
{
    public const KeyboardKey OfflineKey = KeyboardKey.F8;

    private const float Spacing = 1f;
    private static readonly EngineColor Navy = EngineColor.FromHex("#1B2440");
    private static readonly EngineColor Yellow = EngineColor.FromHex("#FFC93C");
    private static readonly EngineColor Mint = EngineColor.FromHex("#3DDC97");

    // An advertiser's initial for its icon, per advertiser; a run shows a handful of them.
    private const int MostInitials = 64;

    private readonly FontAtlas fonts;
    private readonly TextLayoutCache layouts;
    private readonly Dictionary<string, string> initials = [];
    private readonly ValueLabel<float> rating;
    private readonly ValueLabel<double> rewardIn;
    // Each advertiser's text keys, made once so that drawing an ad builds no strings.
    private static readonly Dictionary<string, (string Tagline, string CallToAction)> CreativeKeys =
        AdCreative.All.ToDictionary(c => c.Advertiser, c => (TextKeys.AdTagline(c.Advertiser), TextKeys.AdCallToAction(c.Advertiser)));

    private readonly ValueLabel<double> secondsLeft = new(static s => string.Create(CultureInfo.InvariantCulture, $"{s:0}"));
    private int height;
    private GameTexts? texts;

    public AdOverlay(FontAtlas fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        this.fonts = fonts;

        // Labels made once per value, in the language of the moment they are made.
        rating = new(r => string.Create(CultureInfo.InvariantCulture, $"{r:0.0}  ·  {Say(TextKeys.AdFree)}"));
        rewardIn = new(s => Say(TextKeys.AdRewardIn).Replace("{0}", s.ToString("0", CultureInfo.InvariantCulture), StringComparison.Ordinal));
        layouts = new TextLayoutCache(fonts, Spacing);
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
        texts = AppTexts.Find(world);
        if (ServiceHost.Find(world) is { } services)
        {
            var display = services.Display;
            var placedAds = display.Placed;
            for (int i = 0; i < placedAds.Count; i++)
            {
                if (placedAds[i].OnScreen)
                {
                    DrawPlaced(display, placedAds[i]);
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
            Text(Say(TextKeys.AdOffline), badge, 20f, EngineColor.White);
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
            Text(Tagline(creative), line, Math.Min(rect.Width * 0.06f, rect.Height * 0.09f), EngineColor.White);
            var cta = new EngineRect(rect.X + (rect.Width * 0.25f), rect.Y + (rect.Height * 0.1f), rect.Width * 0.5f, rect.Height * 0.2f);
            Box(cta, creative.Accent, 0.4f);
            Text(CallToAction(creative), cta, cta.Height * 0.5f, creative.Background);
        }
        else
        {
            var icon = new EngineRect(rect.X + (unit * 0.15f), rect.Y + (unit * 0.15f), unit * 0.7f, unit * 0.7f);
            Box(icon, creative.Accent, 0.3f);
            Text(Initial(creative.Advertiser), icon, icon.Height * 0.7f, creative.Background);
            var title = new EngineRect(icon.X + icon.Width + (unit * 0.2f), rect.Y + (unit * 0.5f), rect.Width * 0.5f, unit * 0.45f);
            TextLeft(creative.Advertiser, title, unit * 0.36f, EngineColor.White);
            var line = new EngineRect(title.X, rect.Y + (unit * 0.08f), rect.Width * 0.5f, unit * 0.4f);
            TextLeft(Tagline(creative), line, unit * 0.26f, creative.Accent);
            var cta = new EngineRect(rect.X + rect.Width - (rect.Width * 0.26f), rect.Y + (unit * 0.2f), rect.Width * 0.23f, unit * 0.6f);
            Box(cta, creative.Accent, 0.4f);
            Text(CallToAction(creative), cta, cta.Height * 0.42f, creative.Background);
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
        var area = world.Screen.SafeArea;
        float x = area.X;
        float w = area.Width;
        float h = area.Height;
        var creative = ad.Creative;
        float t = (float)ad.ElapsedSeconds;

        // The advertiser's "video": a deep gradient with its pieces drifting over it.
        var top = RaylibConvert.ToRay(creative.Background);
        var bottom = RaylibConvert.ToRay(Mix(creative.Background, Navy, 0.55f));
        Raylib.DrawRectangleGradientV(0, 0, world.Screen.Width, world.Screen.Height, top, bottom);
        DrawPreview(new EngineRect(x + (w * 0.08f), h * 0.36f, w * 0.84f, h * 0.44f), creative, t);

        // The store card: icon, name, rating and the call to action.
        var card = new EngineRect(x + (w * 0.05f), h * 0.05f, w * 0.9f, h * 0.27f);
        Box(card, EngineColor.White, 0.18f);
        float icon = card.Height * 0.42f;
        var iconRect = new EngineRect(card.X + (card.Width * 0.06f), card.Y + card.Height - icon - (card.Height * 0.1f), icon, icon);
        Box(iconRect, creative.Background, 0.35f);
        Box(Inset(iconRect, icon * 0.18f), creative.Accent, 0.35f);
        Text(Initial(creative.Advertiser), iconRect, icon * 0.5f, creative.Background);
        float textX = iconRect.X + icon + (card.Width * 0.05f);
        float textW = card.X + card.Width - textX - (card.Width * 0.04f);
        TextLeft(creative.Advertiser, new EngineRect(textX, iconRect.Y + (icon * 0.55f), textW, icon * 0.42f), icon * 0.34f, Navy);
        TextLeft(Tagline(creative), new EngineRect(textX, iconRect.Y + (icon * 0.22f), textW, icon * 0.3f), icon * 0.22f, Navy.WithAlpha(0.7f));
        float star = icon * 0.2f;
        for (int i = 0; i < 5; i++)
        {
            Star(new EngineRect(textX + (i * star * 1.15f), iconRect.Y - (star * 0.2f), star, star), Yellow);
        }

        TextLeft(rating.For(creative.Rating), new EngineRect(textX + (5.4f * star * 1.15f), iconRect.Y - (star * 0.2f), textW, star), star * 0.9f, Navy.WithAlpha(0.6f));
        var cta = new EngineRect(card.X + (card.Width * 0.06f), card.Y + (card.Height * 0.1f), card.Width * 0.88f, card.Height * 0.26f);
        float pulse = 1f + (0.03f * MathF.Sin(t * 5f));
        var pulsing = Inset(cta, -(cta.Height * (pulse - 1f)));
        Box(pulsing, Mix(creative.Background, Navy, 0.3f), 0.5f);
        Box(new EngineRect(pulsing.X, pulsing.Y + (pulsing.Height * 0.08f), pulsing.Width, pulsing.Height * 0.92f), creative.Background, 0.5f);
        Text(CallToAction(creative), pulsing, cta.Height * 0.45f, EngineColor.White);

        // The player's controls: what the ad gives and when it can go, then the close control.
        string status = ad.Format switch
        {
            AdFormatKind.Rewarded when ad.RewardEarned => Say(TextKeys.AdRewardGranted),
            AdFormatKind.Rewarded => rewardIn.For(Math.Ceiling(ad.RemainingSeconds)),
            AdFormatKind.AppOpen => Say(TextKeys.AdContinueToApp),
            _ => "",
        };
        var closeRect = display.CloseControlRect();
        if (status.Length > 0)
        {
            var pill = new EngineRect(x + (w * 0.04f), closeRect.Y, w * 0.5f, closeRect.Height);
            var face = ad.Format == AdFormatKind.Rewarded && ad.RewardEarned ? Mint : Navy.WithAlpha(0.75f);
            Box(pill, face, 0.5f);
            Text(status, pill, closeRect.Height * 0.4f, EngineColor.White);
        }

        var centre = Window(closeRect.Center);
        float radius = closeRect.Width * 0.5f;
        Raylib.DrawCircleV(centre, radius, RaylibConvert.ToRay(Navy.WithAlpha(0.8f)));
        if (ad.CanClose)
        {
            float c = closeRect.Width * 0.22f;
            var white = RaylibConvert.ToRay(EngineColor.White);
            Raylib.DrawLineEx(centre + new Vector2(-c, -c), centre + new Vector2(c, c), 4f, white);
            Raylib.DrawLineEx(centre + new Vector2(-c, c), centre + new Vector2(c, -c), 4f, white);
        }
        else
        {
            // The countdown: the seconds left inside a ring that empties as they pass.
            float left = ad.DurationSeconds <= 0 ? 0f : (float)(ad.RemainingSeconds / ad.DurationSeconds);
            Raylib.DrawRing(centre, radius * 0.78f, radius * 0.92f, -90f, -90f + (360f * left), 48, RaylibConvert.ToRay(Yellow));
            Text(secondsLeft.For(Math.Ceiling(ad.RemainingSeconds)), closeRect, closeRect.Height * 0.45f, EngineColor.White);
        }

        // Progress along the bottom edge, as a video player shows it.
        float progress = ad.DurationSeconds <= 0 ? 1f : (float)(ad.ElapsedSeconds / ad.DurationSeconds);
        Box(new EngineRect(x, 0f, w, 8f), Navy.WithAlpha(0.5f), 0f);
        Box(new EngineRect(x, 0f, w * progress, 8f), Yellow, 0f);
        AdBadge(new Vector2(x + (w * 0.04f), closeRect.Y - 8f), 22f);
    }

    /// <summary>A few of the advertised game's pieces, bobbing on a rounded stage, so the ad looks like the game it sells.</summary>
    private void DrawPreview(EngineRect stage, AdCreative creative, float t)
    {
        Box(stage, EngineColor.White.WithAlpha(0.14f), 0.12f);
        const int Columns = 4;
        const int Rows = 4;
        float cell = Math.Min(stage.Width / (Columns + 1), stage.Height / (Rows + 1));
        float gridW = cell * Columns;
        float gridH = cell * Rows;
        float x0 = stage.X + ((stage.Width - gridW) * 0.5f);
        float y0 = stage.Y + ((stage.Height - gridH) * 0.5f);
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                int k = (row * 7) + (column * 3);
                float bob = MathF.Sin((t * 2.2f) + k) * cell * 0.06f;
                var tile = new EngineRect(x0 + (column * cell) + (cell * 0.08f), y0 + (row * cell) + (cell * 0.08f) + bob, cell * 0.84f, cell * 0.84f);
                Box(tile, PreviewColour(creative, k).WithAlpha(0.92f), 0.3f);
            }
        }

        // A pointing hand sweeps across, as the advertised game's tutorial would.
        float sweep = (MathF.Sin(t * 1.6f) + 1f) * 0.5f;
        var finger = new Vector2(x0 + (gridW * (0.15f + (0.7f * sweep))), y0 + (gridH * 0.35f));
        Raylib.DrawCircleV(Window(finger), cell * 0.22f, RaylibConvert.ToRay(EngineColor.White));
        Raylib.DrawCircleLinesV(Window(finger), cell * 0.32f, RaylibConvert.ToRay(EngineColor.White.WithAlpha(0.6f)));
    }

    private static EngineColor PreviewColour(AdCreative creative, int k) => (k % 4) switch
    {
        0 => creative.Accent,
        1 => EngineColor.White,
        2 => Yellow,
        _ => Mint,
    };

    private static EngineRect Inset(EngineRect rect, float by) => new(rect.X + by, rect.Y + by, rect.Width - (2f * by), rect.Height - (2f * by));

    private static EngineColor Mix(EngineColor a, EngineColor b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), 1f);

    private void DrawConsent(ScreenInfo screen)
    {
        Modal(screen, Say(TextKeys.ConsentTitle));
        BodyText(ModalLayout.Body(screen), Say(TextKeys.ConsentBody), ModalLayout.Panel(screen).Width, alignTop: false);
        Button(ModalLayout.Button(screen, 1), Say(TextKeys.ConsentAccept), EngineColor.FromHex("#3DDC97"));
        Button(ModalLayout.Button(screen, 0), Say(TextKeys.ConsentDecline), EngineColor.FromHex("#D5DAE5"));
    }

    private void DrawReview(ScreenInfo screen, ReviewDialog dialog)
    {
        Modal(screen, Say(TextKeys.ReviewTitle));
        BodyText(ModalLayout.Body(screen), Say(TextKeys.ReviewBody), ModalLayout.Panel(screen).Width, alignTop: true);
        for (int i = 0; i < 5; i++)
        {
            var star = ModalLayout.Star(screen, i);
            Star(star, i < dialog.Stars ? Yellow : EngineColor.FromHex("#D5DAE5"));
        }

        Button(ModalLayout.Button(screen, 1), Say(TextKeys.ReviewSubmit), dialog.Stars > 0 ? EngineColor.FromHex("#58B4FF") : EngineColor.FromHex("#D5DAE5"));
        Button(ModalLayout.Button(screen, 0), Say(TextKeys.ReviewLater), EngineColor.FromHex("#D5DAE5"));
    }

    /// <summary>The dimmed game and the card with its title.</summary>
    private void Modal(ScreenInfo screen, string title)
    {
        Box(new EngineRect(0f, 0f, screen.Width, screen.Height), new EngineColor(0.07f, 0.09f, 0.19f, 0.6f), 0f);
        var panel = ModalLayout.Panel(screen);
        Box(panel, EngineColor.White, 0.08f);
        Text(title, ModalLayout.Title(screen), panel.Width * 0.07f, Navy);
    }

    /// <summary>
    /// Wrapped, centred lines in <paramref name="area"/>: in the middle of it, or from its top when
    /// something sits under them. A short text is set larger, a text too long for the area smaller, until it fits.
    /// </summary>
    private void BodyText(EngineRect area, string body, float cardWidth, bool alignTop)
    {
        const float LineHeight = 1.3f;
        float size = cardWidth * 0.042f;
        var lines = layouts.Get(body, size, area.Width, wrap: true).Lines;

        // A short text (Chinese says in two lines what English says in four) is set larger, so it fills its place.
        const float Largest = 0.06f;
        while (size < cardWidth * Largest && BlockHeight(layouts.Get(body, size * 1.05f, area.Width, wrap: true).Lines.Count, size * 1.05f, LineHeight) <= area.Height * 0.85f)
        {
            size *= 1.05f;
            lines = layouts.Get(body, size, area.Width, wrap: true).Lines;
        }

        while (BlockHeight(lines.Count, size, LineHeight) > area.Height && size > 8f)
        {
            size *= 0.92f;
            lines = layouts.Get(body, size, area.Width, wrap: true).Lines;
        }

        float block = BlockHeight(lines.Count, size, LineHeight);
        float y = alignTop ? area.Y + area.Height : area.Y + ((area.Height + block) * 0.5f);
        for (int i = 0; i < lines.Count; i++)
        {
            Text(lines[i], new EngineRect(area.X, y - size, area.Width, size), size, Navy.WithAlpha(0.8f));
            y -= size * LineHeight;
        }
    }

    private static float BlockHeight(int lines, float size, float lineHeight) => lines == 0 ? 0f : size * (1f + ((lines - 1) * lineHeight));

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
        Span<Vector2> points = stackalloc Vector2[10];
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
        Text(Say(TextKeys.AdBadge), rect, size * 0.7f, Navy);
    }

    private string Initial(string advertiser)
    {
        if (!initials.TryGetValue(advertiser, out var initial))
        {
            if (initials.Count >= MostInitials)
            {
                initials.Clear();
            }

            initial = advertiser[..1];
            initials[advertiser] = initial;
        }

        return initial;
    }

    /// <summary>The text in the player's language; the services that draw here come only with the game, and its texts.</summary>
    private string Say(string key) => texts?.Get(key) ?? "";

    private string Tagline(AdCreative creative) => Say(CreativeKeys[creative.Advertiser].Tagline);

    private string CallToAction(AdCreative creative) => Say(CreativeKeys[creative.Advertiser].CallToAction);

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
