namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// The whole game from a fresh data folder: the bot plays, every ad fills, for long enough to win
/// thirteen levels. Run once for each class of tests that reads it, so that they can run side by side.
/// </summary>
public sealed class ThirteenWinRun : IDisposable
{
    public const int Seed = 7;

    private readonly ScratchFolder scratch = new("thirteen");

    public ThirteenWinRun()
    {
        Run = GameRun.Headless(scratch.Sub("data"), Arguments(Seconds));
        Trace = Run.Trace;
    }

    /// <summary>Simulated seconds: room for thirteen wins with their screens, ads, meta visits and mini worlds.</summary>
    public const double Seconds = 600;

    public GameRun Run { get; }

    public TraceLog Trace { get; }

    /// <summary>The run's options besides its folders; <paramref name="seconds"/> or a frame count ends it.</summary>
    public static string[] Arguments(double seconds) =>
        ["--autoplay", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--ad-fill", "1", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    public void Dispose() => scratch.Dispose();
}
