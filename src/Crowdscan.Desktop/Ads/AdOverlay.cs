using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine;

namespace Crowdscan.Desktop.Ads;

/// <summary>
/// Draws what the local services put on the screen, over the game, each kind by its own drawing:
/// banners, MRECs and the collapsible banner at their places; interstitial, rewarded and app-open ads
/// full-screen; the consent form; the review dialog; and an "offline" badge while the network is
/// switched off by hand.
/// </summary>
public sealed class AdOverlay
{
    private readonly AdPainter painter;
    private readonly PlacedAdDrawing placed;
    private readonly FullScreenAdDrawing fullScreen;
    private readonly ConsentFormDrawing consent;
    private readonly ReviewDialogDrawing review;
    private readonly OfflineBadgeDrawing offline;

    public AdOverlay(FontAtlas fonts)
    {
        painter = new AdPainter(fonts);
        placed = new PlacedAdDrawing(painter);
        fullScreen = new FullScreenAdDrawing(painter);
        var card = new ModalCardDrawing(painter);
        consent = new ConsentFormDrawing(card);
        review = new ReviewDialogDrawing(card);
        offline = new OfflineBadgeDrawing(painter);
    }

    /// <summary>
    /// Whether the overlay covers the whole window: a full-screen ad paints its opaque backdrop over
    /// every pixel, so nothing under it need be drawn.
    /// </summary>
    public static bool CoversScreen(World world) => ServiceHost.Find(world)?.Display.IsShowing == true;

    public void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        painter.Begin(world);
        if (ServiceHost.Find(world) is { } services)
        {
            var display = services.Display;
            var placedAds = display.Placed;
            for (int i = 0; i < placedAds.Count; i++)
            {
                if (placedAds[i].OnScreen)
                {
                    placed.Draw(display, placedAds[i]);
                }
            }

            if (display.Current is { } ad)
            {
                fullScreen.Draw(world, display, ad);
            }

            if (services.Consent.ShowingForm is not null)
            {
                consent.Draw(world.Screen);
            }

            if (services.Review.Dialog is { } dialog)
            {
                review.Draw(world.Screen, dialog);
            }
        }

        if (!world.Device.IsNetworkReachable)
        {
            offline.Draw(world.Screen);
        }
    }
}
