namespace Crowdscan.Desktop.Autoplay;

/// <summary>
/// When the autoplay bot shoots an innocent. <see cref="FirstAttempts"/> plays the fail path now and
/// then, on a level's first attempt only. <see cref="EachInvader"/> picks an innocent instead of each
/// invader with <see cref="Chance"/>, as a player who errs on every pick: a level with more invaders to
/// pick out fails more often, which gives a fail rate that follows a level's difficulty and can be
/// compared between versions of a level.
/// </summary>
public sealed record MistakePlan(double Chance, bool PerInvader)
{
    public static readonly MistakePlan None = new(0, false);

    /// <summary>The plan of <c>--autoplay-mistakes</c>: now and then, on first attempts.</summary>
    public static readonly MistakePlan FirstAttempts = new(0.6, false);

    public static MistakePlan EachInvader(double chance) => new(chance, true);
}
