namespace Crowdscan.Desktop.Workbench.Balance;

/// <summary>The figures of one content folder's sessions: per level and per session.</summary>
public sealed record BalanceRun(string ContentDirectory, string Fingerprint, IReadOnlyList<SessionFigures> Sessions, IReadOnlyList<LevelFigures> Levels);
