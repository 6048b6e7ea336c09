namespace Crowdscan.Desktop.Workbench.Balance;

/// <summary>One attempt at a level as its trace shows it: from the play that started it to its win or failure (or the session's end).</summary>
public sealed record LevelAttempt(int Definition, int Number, AttemptOutcome Outcome, double SecondsPlayed, int CoinsEarned);
