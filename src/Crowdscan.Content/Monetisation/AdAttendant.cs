using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Services;
using Crowdscan.Services.Ads;
using Crowdscan.Services.Scheduling;

namespace Crowdscan.Content;

/// <summary>
/// What the autoplay bot does about the services' screens, as a patient player would: it consents on
/// the consent form, rates five stars in the review dialog, watches a rewarded ad to its end, sits out
/// an interstitial's countdown and closes it, and closes an app-open ad. True while one of these
/// screens is up, so the bot leaves the game alone until it has gone.
/// </summary>
public static class AdAttendant
{
    public static bool Attend(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Find(world) is not { } services)
        {
            return false;
        }

        if (services.Consent.ShowingForm is not null)
        {
            services.Consent.Respond(consent: true);
            Emit("consent", "consent form");
            return true;
        }

        if (services.Review.Dialog is { } dialog)
        {
            dialog.Pick(5);
            dialog.Submit();
            Emit("review", "review dialog");
            return true;
        }

        if (services.Display.Current is not { } ad)
        {
            return false;
        }

        bool done = ad.Format switch
        {
            AdFormatKind.Rewarded => ad.RewardEarned,
            AdFormatKind.Interstitial => ad.CanClose,
            _ => true,
        };
        if (done && services.Display.Close())
        {
            Emit(ad.Format == AdFormatKind.Rewarded ? "watched ad" : "close ad", ad.Format.ToString());
        }

        return true;
    }

    private static LocalServices? Find(World world)
    {
        foreach (var root in world.Nodes.Roots)
        {
            if (root.GetComponent<ServicePump>() is { Services: { } services })
            {
                return services;
            }
        }

        return null;
    }

    private static void Emit(string action, string target)
    {
        if (Trace.Enabled)
        {
            Trace.Emit("bot", new TraceField("action", action), new TraceField("target", target));
        }
    }
}
