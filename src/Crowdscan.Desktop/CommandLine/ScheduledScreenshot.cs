namespace Crowdscan.Desktop.CommandLine;

/// <summary>A screenshot to take once the run's real time reaches <see cref="Seconds"/>.</summary>
public sealed record ScheduledScreenshot(double Seconds, string File);
