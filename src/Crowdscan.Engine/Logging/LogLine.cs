namespace Crowdscan.Engine.Logging;

/// <summary>One line written to the log, as kept by the capture and handed to listeners.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);
