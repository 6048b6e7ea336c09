namespace Crowdscan.Engine.Storage;

/// <summary>
/// Replaces a file so that, whenever the process dies, the path holds either the old contents or
/// the new ones, never a mix: the new bytes go to a temporary file in the same folder, reach the
/// disk, and are then renamed over the file in one step (the old file becoming the backup, if one
/// is asked for). The temporary file is always made new, so a link planted in its place is removed,
/// never written through; the rename replaces a link at the path itself, not its target.
/// </summary>
public static class DurableFile
{
    public static void Replace(string path, ReadOnlySpan<byte> contents, string? backupPath)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        string temporary = path + ".tmp";
        try
        {
            // What a killed flush left behind, or whatever else took the name.
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            if (backupPath is not null && File.Exists(path))
            {
                // Hard-links the old file as the backup, then renames the temporary over it.
                File.Replace(temporary, path, backupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temporary, path, overwrite: true);
            }
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary is removed by the next flush.
        }
    }
}
