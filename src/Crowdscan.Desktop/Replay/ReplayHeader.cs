namespace Crowdscan.Desktop.Replay;

/// <summary>The first line of a replay file: the format, the content's fingerprint, the recorded run and the save it started from.</summary>
public sealed record ReplayHeader
{
    public const int CurrentFormat = 1;

    public int Format { get; init; } = CurrentFormat;

    public required string Content { get; init; }

    public required RecordedRun Run { get; init; }

    /// <summary>The data folder's files the game reads at start (save, its backup, the consent answer), by name, base64.</summary>
    public required IReadOnlyDictionary<string, string> StartFiles { get; init; }
}
