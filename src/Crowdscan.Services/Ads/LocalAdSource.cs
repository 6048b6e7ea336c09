using Crowdscan.Services.Scheduling;

namespace Crowdscan.Services.Ads;

/// <summary>
/// The ad server both local ad SDKs load from: it answers a load after the configured latency, fills
/// the configured share of requests (none while the device is offline), picks the creative, decides
/// whether a show fails, and prices each impression. All draws come from one seeded generator.
/// </summary>
public sealed class LocalAdSource
{
    private readonly Random random;
    private readonly Func<bool> isOnline;

    public LocalAdSource(ServiceScheduler scheduler, AdDisplay display, AdServeSettings settings, int seed, Func<bool> isOnline)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(isOnline);
        Scheduler = scheduler;
        Display = display;
        Settings = settings;
        random = new Random(seed);
        this.isOnline = isOnline;
    }

    public ServiceScheduler Scheduler { get; }

    public AdDisplay Display { get; }

    public AdServeSettings Settings { get; }

    /// <summary>The seeded generator, for the SDKs' own draws (such as the mediated network).</summary>
    internal Random Random => random;

    /// <summary>Answers a load request after the latency, on the main thread.</summary>
    public void Load(Action<LoadOutcome, AdCreative?> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        Scheduler.After(Settings.LoadLatencySeconds, () =>
        {
            if (!isOnline())
            {
                onAnswer(LoadOutcome.Offline, null);
            }
            else if (random.NextDouble() < Settings.FillRate)
            {
                onAnswer(LoadOutcome.Filled, AdCreative.Pick(random));
            }
            else
            {
                onAnswer(LoadOutcome.NoFill, null);
            }
        });
    }

    /// <summary>Whether this show of a loaded full-screen ad fails to display.</summary>
    public bool ShowFails() => Settings.ShowFailureRate > 0 && random.NextDouble() < Settings.ShowFailureRate;

    /// <summary>The price of one impression in micros of a currency unit, in a realistic range for the format.</summary>
    public long PaidMicros(AdFormatKind format)
    {
        (int low, int high) = format switch
        {
            AdFormatKind.Banner => (200, 2_000),
            AdFormatKind.CollapsibleBanner => (300, 2_500),
            AdFormatKind.MRec => (500, 4_000),
            AdFormatKind.AppOpen => (3_000, 15_000),
            AdFormatKind.Interstitial => (4_000, 25_000),
            _ => (8_000, 45_000),
        };
        return random.Next(low, high + 1);
    }
}
