namespace Crowdscan.Engine.Logging;

public enum LogLevel
{
    /// <summary>For the log file; the terminal shows it only when asked to be verbose.</summary>
    Info = 0,
    Warning = 1,
    Error = 2,

    /// <summary>Information the player needs on the terminal, such as playing without sound.</summary>
    Notice = 3,
}
