namespace Crowdscan.Engine.Storage;

/// <summary>
/// Where the game keeps its per-user files (preferences, log, analytics): the folder the host was
/// given (<c>--data-dir</c>), else <c>$XDG_DATA_HOME/crowdscan</c>, else <c>~/.local/share/crowdscan</c>.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "crowdscan";

    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    /// <summary>Resolves against the given environment variables (hosts and tests pass their own).</summary>
    public static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        // The XDG rules say a relative value is invalid and must be ignored.
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.Combine(dataHome, AppFolderName);
        }

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        // Without any home folder the game still runs and saves, if only for this machine's session.
        return string.IsNullOrEmpty(home)
            ? Path.Combine(Path.GetTempPath(), AppFolderName)
            : Path.Combine(home, ".local", "share", AppFolderName);
    }
}
