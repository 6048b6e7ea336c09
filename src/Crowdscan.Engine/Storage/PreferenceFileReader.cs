/*
 * Sorts a preferences file into one of four states, so that a caller can tell a file that is
 * absent or cannot be opened from one whose contents are bad. Read checks size and access itself
 * and leaves the contents to PreferenceFile.TryParse; it never changes the disk. MoveAside is a
 * separate step that keeps the bad file under a new name.
 */
using System.Globalization;

namespace Crowdscan.Engine.Storage;

/// <summary>Reads a preferences file from disk and moves damaged ones out of the way.</summary>
internal static class PreferenceFileReader
{
    public static PreferenceFileState Read(string path, long maxBytes, out Dictionary<string, PreferenceValue> values, out string problem)
    {
        values = [];
        problem = string.Empty;
        if (Directory.Exists(path))
        {
            problem = "a folder is in its place";
            return PreferenceFileState.Unreadable;
        }

        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Tested before the buffer is allocated; a file of exactly maxBytes is still read.
            if (stream.Length > maxBytes)
            {
                problem = $"the file is {stream.Length} bytes, far larger than a preferences file";
                return PreferenceFileState.Damaged;
            }

            bytes = new byte[stream.Length];
            // A file that shrinks meanwhile throws EndOfStreamException, an IOException, so it
            // counts as Unreadable.
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return PreferenceFileState.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return PreferenceFileState.Unreadable;
        }

        // On Damaged, values may still hold the entries parsed before the bad line.
        return PreferenceFile.TryParse(bytes, out values, out problem) ? PreferenceFileState.Sound : PreferenceFileState.Damaged;
    }

    /// <summary>Renames a damaged file with a timestamp suffix; the new path, or null if it could not be moved.</summary>
    public static string? MoveAside(string path)
    {
        string stem = $"{path}.damaged-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        for (int attempt = 1; attempt < 100; attempt++)
        {
            // Names go stem, stem-2, up to stem-99.
            string target = attempt == 1 ? stem : $"{stem}-{attempt}";
            if (File.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(path, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // If target now exists, another process took the name after the check, so the next
                // is tried.
                if (!File.Exists(target))
                {
                    return null;
                }
            }
        }

        return null;
    }
}
