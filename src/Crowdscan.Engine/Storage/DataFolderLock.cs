namespace Crowdscan.Engine.Storage;

/// <summary>
/// One running game per data folder: two games saving into one folder overwrite each other's
/// progress and interleave their analytics lines. The lock is the kernel's, on a file in the folder,
/// so it goes with the process however it ends and a killed game never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "crowdscan.lock";

    private readonly IDisposable handle;

    private DataFolderLock(IDisposable handle) => this.handle = handle;

    /// <summary>Takes the folder's lock; throws <see cref="DataFolderInUseException"/> while another game holds it.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        return new DataFolderLock(LinuxFiles.Available ? LinuxFiles.TryLock(path) ?? throw new DataFolderInUseException(folder) : LockPortably(path, folder));
    }

    public void Dispose() => handle.Dispose();

    private static FileStream LockPortably(string path, string folder)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new DataFolderInUseException(folder);
        }
    }
}
