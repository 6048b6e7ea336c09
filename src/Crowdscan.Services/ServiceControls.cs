using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Services;

/// <summary>
/// The buttons of the services' own screens by fixed names (whatever language their labels are in), so
/// that scripts can press them as a player does: the consent form's two answers, the review dialog's two buttons and the close control
/// of a full-screen ad (once it shows). Only the top-most screen's buttons are found, since that screen
/// takes every press (see <see cref="LocalServices.Press"/>).
/// </summary>
public static class ServiceControls
{
    public const string Consent = "Consent";
    public const string DoNotConsent = "Do not consent";
    public const string Submit = "Submit";
    public const string NotNow = "Not now";
    public const string CloseAd = "Close Ad";

    /// <summary>Where the control named <paramref name="name"/> is on screen now, or null when no screen shows it.</summary>
    public static Rect? Find(LocalServices services, ScreenInfo screen, string name)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (services.Review.Dialog is not null)
        {
            return Modal(screen, name, Submit, NotNow);
        }

        if (services.Consent.ShowingForm is not null)
        {
            return Modal(screen, name, Consent, DoNotConsent);
        }

        return name == CloseAd && services.Display.Current is { CanClose: true } ? services.Display.CloseControlRect() : null;
    }

    private static Rect? Modal(ScreenInfo screen, string name, string upper, string lower) =>
        name == upper ? ModalLayout.Button(screen, 1) : name == lower ? ModalLayout.Button(screen, 0) : null;
}
