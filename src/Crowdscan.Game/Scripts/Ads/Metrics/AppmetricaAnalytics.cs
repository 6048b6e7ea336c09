using System.Text;
using Crowdscan.Services.Ads.Mediation;
using Crowdscan.Services.Ads.Network;
using Crowdscan.Services.Analytics;

namespace Crowdscan.Game;

/// <summary>
/// The metrics gateway: game-data reports with a small nested payload, and ad-revenue records.
/// Every report reuses one text builder.
/// </summary>
public static class AppmetricaAnalytics
{
    private static readonly StringBuilder Payload = new();

    public enum AdFormat
    {
        Banner = 0,
        Collapsible = 1,
        MREC = 2,
        Interstitial = 3,
        Rewarded = 4,
        AppOpen = 5,
        NativeAd = 6,
    }

    private static IMetricsService? Service => MetricsServiceStarter.instance?.service;

    /// <summary>Micros of a currency unit as an amount, divided in single precision as the revenue reports expect.</summary>
    public static double MicrosToAmount(long micros) => (float)micros / 1_000_000f;

    /// <summary>
    /// Sends event <paramref name="type"/> with the values nested one in another: a, b, c give
    /// {"a":{"b":"c"}}, a and b give {"a":"b"}, a alone gives "a". Nothing is sent for no values.
    /// </summary>
    public static void ReportCustomEvent(AnalyticsType type, string[]? values)
    {
        if (values is null || values.Length == 0 || Service is not { } service)
        {
            return;
        }

        service.ReportEvent(type.ToString(), BuildPayload(values));
    }

    /// <summary>The payload of <see cref="ReportCustomEvent"/>; quotes, backslashes and control characters in values are escaped so it is always JSON.</summary>
    public static string BuildPayload(string[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Payload.Clear();
        for (int i = 0; i < values.Length - 1; i++)
        {
            Payload.Append("{\"");
            AppendEscaped(values[i]);
            Payload.Append("\":");
        }

        Payload.Append('"');
        AppendEscaped(values[^1]);
        Payload.Append('"');
        Payload.Append('}', Math.Max(0, values.Length - 1));
        return Payload.ToString();
    }

    public static void ReportRevenue_Admob(AdValue? admobAd, AdFormat format, string adUnit, string? PlacementName)
    {
        if (admobAd is null || Service is not { } service)
        {
            return;
        }

        service.ReportAdRevenue(new MetricsAdRevenue(MicrosToAmount(admobAd.Value), "USD")
        {
            AdType = MapAdType(format),
            AdNetwork = "Admob_Native",
            AdUnitId = adUnit,
            AdPlacementName = Placement(format, PlacementName),
        });
    }

    public static void ReportRevenue_Applovin(ImpressionInfo? maxAd, AdFormat format, string? PlacementName)
    {
        if (maxAd is null || Service is not { } service)
        {
            return;
        }

        service.ReportAdRevenue(new MetricsAdRevenue(maxAd.Revenue, "USD")
        {
            AdType = MapAdType(format),
            AdNetwork = maxAd.NetworkName,
            AdUnitId = maxAd.AdUnitIdentifier,
            AdPlacementName = Placement(format, PlacementName),
        });
    }

    public static MetricsAdType MapAdType(AdFormat format) => format switch
    {
        AdFormat.Banner => MetricsAdType.Banner,
        AdFormat.MREC => MetricsAdType.Mrec,
        AdFormat.Interstitial => MetricsAdType.Interstitial,
        AdFormat.Rewarded => MetricsAdType.Rewarded,
        AdFormat.NativeAd => MetricsAdType.Native,
        _ => MetricsAdType.Other,
    };

    private static string? Placement(AdFormat format, string? placement) =>
        !string.IsNullOrEmpty(placement) && format is AdFormat.Interstitial or AdFormat.Rewarded
            ? placement.ToLowerInvariant()
            : null;

    private static void AppendEscaped(string? value)
    {
        foreach (char c in value ?? "")
        {
            switch (c)
            {
                case '"':
                    Payload.Append("\\\"");
                    break;
                case '\\':
                    Payload.Append("\\\\");
                    break;
                case < ' ':
                    Payload.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    Payload.Append(c);
                    break;
            }
        }
    }
}
