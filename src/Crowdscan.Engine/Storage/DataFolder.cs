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
        return string.IsNullOrEmpty(home) ? SharedFallback : Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>
    /// Makes the resolved folder if it is missing. The shared temporary folder, the last resort, must
    /// be the user's own (<see cref="CreatePrivate"/>): anyone can make it there first.
    /// </summary>
    public static void Create(string folder)
    {
        if (folder == SharedFallback)
        {
            CreatePrivate(folder);
        }
        else
        {
            Directory.CreateDirectory(folder);
        }
    }

    /// <summary>
    /// Makes <paramref name="folder"/> for this user alone, or accepts it if it is already a real folder
    /// of this user's that nobody else can write to; otherwise throws <see cref="DataFolderException"/>,
    /// since another user could have planted links or files in it.
    /// </summary>
    public static void CreatePrivate(string folder)
    {
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        const int TypeBits = 0xf000, FolderType = 0x4000, LinkType = 0xa000, OthersWrite = 0x12;
        if (!LinuxFiles.Available)
        {
            Directory.CreateDirectory(folder);
            return;
        }

        if (!Path.Exists(folder) && new FileInfo(folder).LinkTarget is null)
        {
            Directory.CreateDirectory(folder, OwnerOnly);
        }

        var (owner, mode) = LinuxFiles.Status(folder);
        string? problem = (mode & TypeBits) switch
        {
            LinkType => "is a symbolic link",
            not FolderType => "is not a folder",
            _ when owner != LinuxFiles.EffectiveUser => "belongs to another user",
            _ when (mode & OthersWrite) != 0 => "others can write to it",
            _ => null,
        };
        if (problem is not null)
        {
            throw new DataFolderException($"the data folder '{folder}' {problem}, so the game will not keep its files there; set HOME or XDG_DATA_HOME, or give a folder with --data-dir.");
        }
    }

    private static string SharedFallback => Path.Combine(Path.GetTempPath(), AppFolderName);
}
