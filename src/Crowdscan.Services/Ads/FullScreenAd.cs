namespace Crowdscan.Services.Ads;

/// <summary>
/// An interstitial, rewarded or app-open ad covering the game, with its countdown. A rewarded ad earns
/// its reward only when the countdown has run to the end; its close control is there from the start,
/// and closing before the end forfeits the reward. An interstitial can be closed once its countdown
/// ends; an app-open ad at any time.
/// </summary>
public sealed class FullScreenAd
{
    public const double InterstitialSeconds = 5.0;
    public const double RewardedSeconds = 10.0;
    public const double AppOpenSeconds = 4.0;

    private readonly Action<FullScreenAd>? rewardEarned;
    private readonly Action<FullScreenAd> closed;

    internal FullScreenAd(AdFormatKind format, string source, AdCreative creative, Action<FullScreenAd>? rewardEarned, Action<FullScreenAd> closed)
    {
        Format = format;
        Source = source;
        Creative = creative;
        this.rewardEarned = rewardEarned;
        this.closed = closed;
        DurationSeconds = format switch
        {
            AdFormatKind.Rewarded => RewardedSeconds,
            AdFormatKind.AppOpen => AppOpenSeconds,
            _ => InterstitialSeconds,
        };
    }

    public AdFormatKind Format { get; }

    public string Source { get; }

    public AdCreative Creative { get; }

    public double DurationSeconds { get; }

    public double ElapsedSeconds { get; private set; }

    public double RemainingSeconds => Math.Max(0.0, DurationSeconds - ElapsedSeconds);

    public bool Finished => ElapsedSeconds >= DurationSeconds;

    public bool RewardEarned { get; private set; }

    public bool IsClosed { get; private set; }

    public bool CanClose => Format switch
    {
        AdFormatKind.Interstitial => Finished,
        _ => true,
    };

    internal void Advance(double seconds)
    {
        if (IsClosed || seconds <= 0)
        {
            return;
        }

        ElapsedSeconds = Math.Min(DurationSeconds, ElapsedSeconds + seconds);
        if (Finished && Format == AdFormatKind.Rewarded && !RewardEarned)
        {
            RewardEarned = true;
            rewardEarned?.Invoke(this);
        }
    }

    internal bool TryClose()
    {
        if (IsClosed || !CanClose)
        {
            return false;
        }

        IsClosed = true;
        closed(this);
        return true;
    }
}
