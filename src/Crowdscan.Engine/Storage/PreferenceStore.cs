using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Storage;

/// <summary>
/// The durable key-value store of 32-bit ints and floats under case-sensitive string keys.
/// A write changes memory at once; <see cref="Flush"/> writes the whole store to its file
/// (format: <see cref="PreferenceFile"/>) so a flush also secures every earlier write.
/// Reads never create keys, and a read of the other type than the one stored returns the
/// caller's default. The store never throws over its own file: a damaged file is moved aside
/// and the backup used, and failures are written to the log.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The file name of the store in the data folder.</summary>
    public const string FileName = "prefs.dat";

    // Far beyond any real store; a bigger file is garbage and is not read into memory.
    private const long MaxFileBytes = 16 * 1024 * 1024;

    private readonly LogSink log;
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private string? filePath;
    private string? lastFlushError;

    private PreferenceStore(LogSink log, string? filePath)
    {
        this.log = log;
        this.filePath = filePath;
    }

    /// <summary>Raised on every write, before any flush.</summary>
    public event Action<PreferenceWrite>? Written;

    /// <summary>Raised when a flush has made the whole store durable.</summary>
    public event Action? Flushed;

    /// <summary>The file the store saves to; null when it lives in memory only.</summary>
    public string? FilePath => filePath;

    /// <summary>The backup of the previous flush, next to the file.</summary>
    public string? BackupPath => filePath is null ? null : filePath + ".bak";

    /// <summary>True when a write has not yet been flushed.</summary>
    public bool IsDirty { get; private set; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>A store that is never saved (tests, and runs without a data folder).</summary>
    public static PreferenceStore InMemory(LogSink log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new PreferenceStore(log, null);
    }

    /// <summary>
    /// Loads the store saved at <paramref name="path"/>. A missing file is an empty store, unless its
    /// backup is there: that is loaded, logged and kept. A damaged file is renamed with a timestamp suffix, logged, and the backup is loaded if it is sound
    /// (else the store starts empty). A path that cannot be read at all leaves the store in memory
    /// only for this run, so the unreadable file is not overwritten. Messages go to <paramref name="log"/>;
    /// a host that makes its world later can forward them with <see cref="LogSink.AddListener"/>.
    /// </summary>
    public static PreferenceStore Open(string path, LogSink log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferenceStore(log, Path.GetFullPath(path));
        store.Load();
        return store;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The int stored under the key; the default when the key is absent or holds a float.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.AsInt : defaultValue;

    /// <summary>The float stored under the key; the default when the key is absent or holds an int.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Float ? value.AsFloat : defaultValue;

    /// <summary>Stores an int, replacing whatever the key held.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    /// <summary>Stores a float, replacing whatever the key held.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>
    /// Writes the whole store durably (temporary file, disk flush, backup, atomic rename). A failure
    /// is logged, not thrown, and leaves <see cref="IsDirty"/> set so a later flush tries again.
    /// </summary>
    public void Flush()
    {
        if (IsDirty && filePath is not null)
        {
            try
            {
                DurableFile.Replace(filePath, PreferenceFile.Serialize(values), BackupPath);
                lastFlushError = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                string message = $"Could not save the preferences to '{filePath}': {e.Message}";
                // Flushing writes can come every frame; one line per distinct failure is enough.
                if (message != lastFlushError)
                {
                    log.Write(LogLevel.Error, message);
                    lastFlushError = message;
                }

                return;
            }
        }

        IsDirty = false;
        Flushed?.Invoke();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        IsDirty = true;
        Written?.Invoke(new PreferenceWrite(key, value));
    }

    private void Load()
    {
        string path = filePath!;
        switch (PreferenceFileReader.Read(path, MaxFileBytes, out var loaded, out string problem))
        {
            case PreferenceFileState.Missing:
                RecoverFromMissing(path);
                return;
            case PreferenceFileState.Sound:
                Adopt(loaded);
                return;
            case PreferenceFileState.Unreadable:
                log.Write(LogLevel.Warning, $"Cannot read the preferences file '{path}' ({problem}); progress is kept in memory only and will not be saved this run.");
                filePath = null;
                return;
            default:
                RecoverFromDamage(path, problem);
                return;
        }
    }

    /// <summary>
    /// A game killed while recovering from a damaged file has moved it aside but not yet written
    /// the backup back, so a missing file beside a backup is the same case, not a fresh install.
    /// </summary>
    private void RecoverFromMissing(string path)
    {
        string backup = path + ".bak";
        if (File.Exists(backup))
        {
            log.Write(LogLevel.Warning, $"The preferences file '{path}' is missing but its backup is there.");
            LoadBackup(backup);
        }
    }

    private void RecoverFromDamage(string path, string problem)
    {
        string? movedTo = PreferenceFileReader.MoveAside(path);
        if (movedTo is null)
        {
            log.Write(LogLevel.Error, $"The preferences file '{path}' is damaged ({problem}) and could not be moved aside; progress is kept in memory only and will not be saved this run.");
            filePath = null;
        }
        else
        {
            log.Write(LogLevel.Warning, $"The preferences file '{path}' is damaged ({problem}); moved it to '{movedTo}'.");
        }

        LoadBackup(path + ".bak");
    }

    private void LoadBackup(string backup)
    {
        switch (PreferenceFileReader.Read(backup, MaxFileBytes, out var loaded, out string backupProblem))
        {
            case PreferenceFileState.Sound:
                Adopt(loaded);
                log.Write(LogLevel.Warning, $"Loaded the preferences from the backup '{backup}'.");
                // Rewrite the file now (the backup stays as it is): otherwise the next flush would
                // make an empty store the backup.
                IsDirty = true;
                Flush();
                return;
            case PreferenceFileState.Missing:
                log.Write(LogLevel.Warning, $"There is no backup '{backup}'; starting with empty preferences.");
                return;
            case PreferenceFileState.Damaged:
                string? backupMovedTo = PreferenceFileReader.MoveAside(backup);
                log.Write(LogLevel.Warning, $"The backup '{backup}' is damaged too ({backupProblem}); {(backupMovedTo is null ? "left it in place" : $"moved it to '{backupMovedTo}'")}; starting with empty preferences.");
                return;
            default:
                log.Write(LogLevel.Warning, $"Cannot read the backup '{backup}' ({backupProblem}); starting with empty preferences.");
                return;
        }
    }

    private void Adopt(Dictionary<string, PreferenceValue> loaded)
    {
        foreach (var (key, value) in loaded)
        {
            values[key] = value;
        }
    }
}
