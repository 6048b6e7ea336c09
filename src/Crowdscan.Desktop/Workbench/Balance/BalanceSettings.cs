namespace Crowdscan.Desktop.Workbench.Balance;

/// <summary>What <c>crowdscan balance</c> was asked for.</summary>
public sealed record BalanceSettings(int Sessions, double Seconds, double Mistakes, string ContentDirectory, string? CompareDirectory, string OutputDirectory);
