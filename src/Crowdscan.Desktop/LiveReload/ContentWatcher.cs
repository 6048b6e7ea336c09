namespace Crowdscan.Desktop.LiveReload;

/// <summary>
/// Notices saved changes in the content folder. The file system's notices arrive on another thread
/// and only raise a flag; the game's thread takes the change once the folder has been quiet for a
/// moment, since an editor's save is often several writes (a temporary file, a rename).
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    /// <summary>How long the folder must be quiet before a change is taken.</summary>
    public const double QuietSeconds = 0.3;

    private readonly FileSystemWatcher? watcher;
    private readonly Func<double> now;
    private int changed;
    private double noticedAt = double.NegativeInfinity;

    /// <param name="folder">The content folder; its subfolders are watched too.</param>
    /// <param name="now">The clock the quiet time is measured on (the game's real time).</param>
    /// <param name="listen">False leaves the file system out: only <see cref="Poke"/> reports changes (tests).</param>
    public ContentWatcher(string folder, Func<double> now, bool listen = true)
    {
        this.now = now;
        if (listen)
        {
            watcher = new FileSystemWatcher(folder) { IncludeSubdirectories = true, NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size };
            watcher.Changed += OnChanged;
            watcher.Created += OnChanged;
            watcher.Deleted += OnChanged;
            watcher.Renamed += OnChanged;
            watcher.EnableRaisingEvents = true;
        }
    }

    /// <summary>Reports a change as the file system would; any thread.</summary>
    public void Poke() => Interlocked.Exchange(ref changed, 1);

    /// <summary>On the game's thread: true once per burst of changes, when the folder has been quiet for <see cref="QuietSeconds"/>.</summary>
    public bool TakeChange()
    {
        double time = now();
        if (Interlocked.Exchange(ref changed, 0) == 1)
        {
            noticedAt = time;
        }

        if (double.IsNegativeInfinity(noticedAt) || time - noticedAt < QuietSeconds)
        {
            return false;
        }

        noticedAt = double.NegativeInfinity;
        return true;
    }

    private void OnChanged(object sender, FileSystemEventArgs e)
    {
        if (e.FullPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || Directory.Exists(e.FullPath))
        {
            Poke();
        }
    }

    public void Dispose() => watcher?.Dispose();
}
