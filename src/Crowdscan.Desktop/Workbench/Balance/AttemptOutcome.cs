namespace Crowdscan.Desktop.Workbench.Balance;

public enum AttemptOutcome
{
    Won = 0,
    Failed = 1,

    /// <summary>Still in play when the session ended.</summary>
    Unfinished = 2,
}
