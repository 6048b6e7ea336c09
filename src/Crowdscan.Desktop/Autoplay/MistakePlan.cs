namespace Crowdscan.Desktop.Autoplay;

/// <summary>
/// When the autoplay bot shoots an innocent: with <see cref="Chance"/> on a level's first attempt only
/// (to see the fail path once), or on every attempt (a fail rate to compare between versions of a level).
/// </summary>
public sealed record MistakePlan(double Chance, bool FirstAttemptOnly)
{
    public static readonly MistakePlan None = new(0, true);

    /// <summary>The plan of <c>--autoplay-mistakes</c>: now and then, on first attempts.</summary>
    public static readonly MistakePlan FirstAttempts = new(0.6, true);

    public static MistakePlan EveryAttempt(double chance) => new(chance, false);
}
