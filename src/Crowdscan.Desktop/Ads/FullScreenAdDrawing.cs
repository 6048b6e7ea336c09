using System.Globalization;
using System.Numerics;
using Crowdscan.Content;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine;
using Crowdscan.Services.Ads;
using Raylib_cs;
using EngineColor = Crowdscan.Engine.Color;
using EngineRect = Crowdscan.Engine.UI.Rect;

namespace Crowdscan.Desktop.Ads;

/// <summary>
/// Interstitial, rewarded and app-open ads: the backdrop covers the window, so nothing of the game
/// shows or takes a tap, and the creative keeps its phone shape in the interface's area: the
/// advertiser's "video", its store card, what the ad gives, the countdown or close control and the
/// progress along the bottom edge.
/// </summary>
public sealed class FullScreenAdDrawing
{
    // The backdrop's gradient ends this far towards navy.
    private const float BackdropShade = 0.55f;

    // The "video" stage, in shares of the area's width (left, width) and height (bottom, height).
    private const float StageLeft = 0.08f;
    private const float StageBottom = 0.36f;
    private const float StageWidth = 0.84f;
    private const float StageHeight = 0.44f;
    private const float StageRoundness = 0.12f;
    private const float StageAlpha = 0.14f;
    private const int PreviewColumns = 4;
    private const int PreviewRows = 4;
    private const float TileMargin = 0.08f;
    private const float TileSize = 0.84f;
    private const float TileRoundness = 0.3f;
    private const float TileAlpha = 0.92f;
    private const float TileBob = 0.06f;
    private const float TileBobSpeed = 2.2f;
    private const float FingerSpeed = 1.6f;
    private const float FingerFrom = 0.15f;
    private const float FingerSweep = 0.7f;
    private const float FingerHeight = 0.35f;
    private const float FingerSize = 0.22f;
    private const float FingerRing = 0.32f;

    // The store card, in shares of the area; its parts in shares of the card or of the icon's size.
    private const float CardLeft = 0.05f;
    private const float CardBottom = 0.05f;
    private const float CardWidth = 0.9f;
    private const float CardHeight = 0.27f;
    private const float CardRoundness = 0.18f;
    private const float IconOfCardHeight = 0.42f;
    private const float IconLeftOfCardWidth = 0.06f;
    private const float IconTopOfCardHeight = 0.1f;
    private const float IconRoundness = 0.35f;
    private const float IconInnerInset = 0.18f;
    private const float IconInitialSize = 0.5f;
    private const float TextGapOfCardWidth = 0.05f;
    private const float TextRightOfCardWidth = 0.04f;
    private const float NameBottom = 0.55f;
    private const float NameHeight = 0.42f;
    private const float NameSize = 0.34f;
    private const float TaglineBottom = 0.22f;
    private const float TaglineHeight = 0.3f;
    private const float TaglineSize = 0.22f;
    private const float TaglineAlpha = 0.7f;
    private const float StarOfIcon = 0.2f;
    private const float StarPitch = 1.15f;
    private const float StarDrop = 0.2f;
    private const float RatingLeftInStars = 5.4f;
    private const float RatingSize = 0.9f;
    private const float RatingAlpha = 0.6f;

    // The call to action, in shares of the card: a pill that swells and shrinks a little.
    private const float ButtonLeft = 0.06f;
    private const float ButtonBottom = 0.1f;
    private const float ButtonWidth = 0.88f;
    private const float ButtonHeight = 0.26f;
    private const float ButtonRoundness = 0.5f;
    private const float ButtonShade = 0.3f;
    private const float ButtonLip = 0.08f;
    private const float ButtonFace = 0.92f;
    private const float ButtonTextSize = 0.45f;
    private const float PulseDepth = 0.03f;
    private const float PulseSpeed = 5f;

    // The player's controls, beside the close control: the status pill, the close cross or countdown ring.
    private const float PillLeft = 0.04f;
    private const float PillWidth = 0.5f;
    private const float PillRoundness = 0.5f;
    private const float PillTextSize = 0.4f;
    private const float PillAlpha = 0.75f;
    private const float CloseAlpha = 0.8f;
    private const float CrossSize = 0.22f;
    private const float CrossStroke = 4f;
    private const float RingInner = 0.78f;
    private const float RingOuter = 0.92f;
    private const int RingSegments = 48;
    private const float SecondsSize = 0.45f;

    // The progress bar along the bottom edge, and the "Ad" badge under the status pill.
    private const float ProgressHeight = 8f;
    private const float ProgressAlpha = 0.5f;
    private const float BadgeGap = 8f;
    private const float BadgeSize = 22f;

    private readonly AdPainter painter;
    private readonly ValueLabel<float> rating;
    private readonly ValueLabel<double> rewardIn;
    private readonly ValueLabel<double> secondsLeft = new(static s => string.Create(CultureInfo.InvariantCulture, $"{s:0}"));

    public FullScreenAdDrawing(AdPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        this.painter = painter;

        // Labels made once per value, in the language of the moment they are made.
        rating = new(r => string.Create(CultureInfo.InvariantCulture, $"{r:0.0}  ·  {painter.Say(TextKeys.AdFree)}"));
        rewardIn = new(s => painter.Say(TextKeys.AdRewardIn).Replace("{0}", s.ToString("0", CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    public void Draw(World world, AdDisplay display, FullScreenAd ad)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(ad);
        var area = world.Screen.SafeArea;
        float x = area.X;
        float w = area.Width;
        float h = area.Height;
        var creative = ad.Creative;
        float t = (float)ad.ElapsedSeconds;

        // The advertiser's "video": a deep gradient with its pieces drifting over it.
        var top = RaylibConvert.ToRay(creative.Background);
        var bottom = RaylibConvert.ToRay(AdPainter.Mix(creative.Background, AdPainter.Navy, BackdropShade));
        Raylib.DrawRectangleGradientV(0, 0, world.Screen.Width, world.Screen.Height, top, bottom);
        DrawPreview(new EngineRect(x + (w * StageLeft), h * StageBottom, w * StageWidth, h * StageHeight), creative, t);

        DrawStoreCard(new EngineRect(x + (w * CardLeft), h * CardBottom, w * CardWidth, h * CardHeight), creative, t);
        DrawControls(display, ad, x, w);

        // Progress along the bottom edge, as a video player shows it.
        float progress = ad.DurationSeconds <= 0 ? 1f : (float)(ad.ElapsedSeconds / ad.DurationSeconds);
        painter.Box(new EngineRect(x, 0f, w, ProgressHeight), AdPainter.Navy.WithAlpha(ProgressAlpha), 0f);
        painter.Box(new EngineRect(x, 0f, w * progress, ProgressHeight), AdPainter.Yellow, 0f);
        painter.AdBadge(new Vector2(x + (w * PillLeft), display.CloseControlRect().Y - BadgeGap), BadgeSize);
    }

    /// <summary>The store card: icon, name, rating and the call to action.</summary>
    private void DrawStoreCard(EngineRect card, AdCreative creative, float t)
    {
        painter.Box(card, EngineColor.White, CardRoundness);
        float icon = card.Height * IconOfCardHeight;
        var iconRect = new EngineRect(card.X + (card.Width * IconLeftOfCardWidth), card.Y + card.Height - icon - (card.Height * IconTopOfCardHeight), icon, icon);
        painter.Box(iconRect, creative.Background, IconRoundness);
        painter.Box(AdPainter.Inset(iconRect, icon * IconInnerInset), creative.Accent, IconRoundness);
        painter.Text(painter.Initial(creative.Advertiser), iconRect, icon * IconInitialSize, creative.Background);
        float textX = iconRect.X + icon + (card.Width * TextGapOfCardWidth);
        float textW = card.X + card.Width - textX - (card.Width * TextRightOfCardWidth);
        painter.TextLeft(creative.Advertiser, new EngineRect(textX, iconRect.Y + (icon * NameBottom), textW, icon * NameHeight), icon * NameSize, AdPainter.Navy);
        painter.TextLeft(painter.Tagline(creative), new EngineRect(textX, iconRect.Y + (icon * TaglineBottom), textW, icon * TaglineHeight), icon * TaglineSize, AdPainter.Navy.WithAlpha(TaglineAlpha));
        float star = icon * StarOfIcon;
        for (int i = 0; i < 5; i++)
        {
            painter.Star(new EngineRect(textX + (i * star * StarPitch), iconRect.Y - (star * StarDrop), star, star), AdPainter.Yellow);
        }

        painter.TextLeft(rating.For(creative.Rating), new EngineRect(textX + (RatingLeftInStars * star * StarPitch), iconRect.Y - (star * StarDrop), textW, star), star * RatingSize, AdPainter.Navy.WithAlpha(RatingAlpha));
        var cta = new EngineRect(card.X + (card.Width * ButtonLeft), card.Y + (card.Height * ButtonBottom), card.Width * ButtonWidth, card.Height * ButtonHeight);
        float pulse = 1f + (PulseDepth * MathF.Sin(t * PulseSpeed));
        var pulsing = AdPainter.Inset(cta, -(cta.Height * (pulse - 1f)));
        painter.Box(pulsing, AdPainter.Mix(creative.Background, AdPainter.Navy, ButtonShade), ButtonRoundness);
        painter.Box(new EngineRect(pulsing.X, pulsing.Y + (pulsing.Height * ButtonLip), pulsing.Width, pulsing.Height * ButtonFace), creative.Background, ButtonRoundness);
        painter.Text(painter.CallToAction(creative), pulsing, cta.Height * ButtonTextSize, EngineColor.White);
    }

    /// <summary>The player's controls: what the ad gives and when it can go, then the close control.</summary>
    private void DrawControls(AdDisplay display, FullScreenAd ad, float x, float w)
    {
        string status = ad.Format switch
        {
            AdFormatKind.Rewarded when ad.RewardEarned => painter.Say(TextKeys.AdRewardGranted),
            AdFormatKind.Rewarded => rewardIn.For(Math.Ceiling(ad.RemainingSeconds)),
            AdFormatKind.AppOpen => painter.Say(TextKeys.AdContinueToApp),
            _ => "",
        };
        var closeRect = display.CloseControlRect();
        if (status.Length > 0)
        {
            var pill = new EngineRect(x + (w * PillLeft), closeRect.Y, w * PillWidth, closeRect.Height);
            var face = ad.Format == AdFormatKind.Rewarded && ad.RewardEarned ? AdPainter.Mint : AdPainter.Navy.WithAlpha(PillAlpha);
            painter.Box(pill, face, PillRoundness);
            painter.Text(status, pill, closeRect.Height * PillTextSize, EngineColor.White);
        }

        var centre = painter.Window(closeRect.Center);
        float radius = closeRect.Width * 0.5f;
        Raylib.DrawCircleV(centre, radius, RaylibConvert.ToRay(AdPainter.Navy.WithAlpha(CloseAlpha)));
        if (ad.CanClose)
        {
            float c = closeRect.Width * CrossSize;
            var white = RaylibConvert.ToRay(EngineColor.White);
            Raylib.DrawLineEx(centre + new Vector2(-c, -c), centre + new Vector2(c, c), CrossStroke, white);
            Raylib.DrawLineEx(centre + new Vector2(-c, c), centre + new Vector2(c, -c), CrossStroke, white);
        }
        else
        {
            // The countdown: the seconds left inside a ring that empties as they pass.
            float left = ad.DurationSeconds <= 0 ? 0f : (float)(ad.RemainingSeconds / ad.DurationSeconds);
            Raylib.DrawRing(centre, radius * RingInner, radius * RingOuter, -90f, -90f + (360f * left), RingSegments, RaylibConvert.ToRay(AdPainter.Yellow));
            painter.Text(secondsLeft.For(Math.Ceiling(ad.RemainingSeconds)), closeRect, closeRect.Height * SecondsSize, EngineColor.White);
        }
    }

    /// <summary>A few of the advertised game's pieces, bobbing on a rounded stage, so the ad looks like the game it sells.</summary>
    private void DrawPreview(EngineRect stage, AdCreative creative, float t)
    {
        painter.Box(stage, EngineColor.White.WithAlpha(StageAlpha), StageRoundness);
        float cell = Math.Min(stage.Width / (PreviewColumns + 1), stage.Height / (PreviewRows + 1));
        float gridW = cell * PreviewColumns;
        float gridH = cell * PreviewRows;
        float x0 = stage.X + ((stage.Width - gridW) * 0.5f);
        float y0 = stage.Y + ((stage.Height - gridH) * 0.5f);
        for (int row = 0; row < PreviewRows; row++)
        {
            for (int column = 0; column < PreviewColumns; column++)
            {
                int k = (row * 7) + (column * 3);
                float bob = MathF.Sin((t * TileBobSpeed) + k) * cell * TileBob;
                var tile = new EngineRect(x0 + (column * cell) + (cell * TileMargin), y0 + (row * cell) + (cell * TileMargin) + bob, cell * TileSize, cell * TileSize);
                painter.Box(tile, PreviewColour(creative, k).WithAlpha(TileAlpha), TileRoundness);
            }
        }

        // A pointing hand sweeps across, as the advertised game's tutorial would.
        float sweep = (MathF.Sin(t * FingerSpeed) + 1f) * 0.5f;
        var finger = new Vector2(x0 + (gridW * (FingerFrom + (FingerSweep * sweep))), y0 + (gridH * FingerHeight));
        Raylib.DrawCircleV(painter.Window(finger), cell * FingerSize, RaylibConvert.ToRay(EngineColor.White));
        Raylib.DrawCircleLinesV(painter.Window(finger), cell * FingerRing, RaylibConvert.ToRay(EngineColor.White.WithAlpha(0.6f)));
    }

    private static EngineColor PreviewColour(AdCreative creative, int k) => (k % 4) switch
    {
        0 => creative.Accent,
        1 => EngineColor.White,
        2 => AdPainter.Yellow,
        _ => AdPainter.Mint,
    };
}
