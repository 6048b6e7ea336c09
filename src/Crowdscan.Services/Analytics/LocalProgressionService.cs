/*
 * Records progression, ad and design events, plus the paid impressions raised by an optional
 * mediation SDK, as lines of one AnalyticsLog. The three New… methods check their arguments and
 * pass a field-writing callback to Send, which either counts the event as dropped or wraps the
 * fields in an object and logs it. Impressions take their own path through an event handler, but
 * obey the same IsInitialized flag.
 */
using Crowdscan.Services.Ads.Mediation;

namespace Crowdscan.Services.Analytics;

/// <summary>
/// The local progression service: its events go to its analytics log once it is initialised (before
/// that they are dropped, as the real service drops them). Mediated impressions are recorded as
/// "impression" lines once subscribed.
/// </summary>
public sealed class LocalProgressionService : IProgressionService
{
    private readonly AnalyticsLog log;
    private readonly IAdMediationSdk? mediation;
    /// <summary>
    /// Set once the handler is attached, so repeated subscriptions cannot log an impression twice.
    /// </summary>
    private bool subscribed;

    public LocalProgressionService(AnalyticsLog log, IAdMediationSdk? mediation)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.mediation = mediation;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Events that arrived before the service was initialised, and so were not sent.</summary>
    public int DroppedEvents { get; private set; }

    public AnalyticsLog Log => log;

    public void Initialize() => IsInitialized = true;

    public void SubscribeMediationImpressions()
    {
        if (subscribed || mediation is null)
        {
            return;
        }

        subscribed = true;
        mediation.OnAnyAdRevenuePaid += info =>
        {
            // Checked for each impression, not on subscribing, so SubscribeMediationImpressions
            // may be called before Initialize. Impressions paid before then are skipped without
            // raising DroppedEvents.
            if (IsInitialized)
            {
                log.Write("impression", "params", w =>
                {
                    w.WriteStartObject();
                    w.WriteString("source", "mediation");
                    w.WriteString("network", info.NetworkName);
                    w.WriteString("adFormat", info.AdFormat);
                    w.WriteString("adUnit", info.AdUnitIdentifier);
                    w.WriteNumber("revenue", info.Revenue);
                    w.WriteString("currency", "USD");
                    w.WriteEndObject();
                });
            }
        };
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null)
    {
        // Checked here, ahead of Send, so a null throws even while events are being dropped.
        ArgumentNullException.ThrowIfNull(progression01);
        Send("progression", w =>
        {
            w.WriteString("status", status.ToString());
            w.WriteString("progression01", progression01);
            // A null second level is left out of the record instead of being written as null.
            if (progression02 is not null)
            {
                w.WriteString("progression02", progression02);
            }
        });
    }

    public void NewAdEvent(AdAction action, AdType type, string sdkName, string placement)
    {
        ArgumentNullException.ThrowIfNull(sdkName);
        ArgumentNullException.ThrowIfNull(placement);
        Send("ad", w =>
        {
            w.WriteString("action", action.ToString());
            w.WriteString("adType", type.ToString());
            w.WriteString("adSdkName", sdkName);
            w.WriteString("adPlacement", placement);
        });
    }

    public void NewDesignEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        Send("design", w => w.WriteString("eventId", eventName));
    }

    /// <summary>
    /// The callback must write only complete name and value pairs, since Send opens and closes the
    /// surrounding object. It does not run at all for a dropped event.
    /// </summary>
    private void Send(string kind, Action<System.Text.Json.Utf8JsonWriter> fields)
    {
        if (!IsInitialized)
        {
            DroppedEvents++;
            return;
        }

        log.Write(kind, "params", w =>
        {
            w.WriteStartObject();
            fields(w);
            w.WriteEndObject();
        });
    }
}
