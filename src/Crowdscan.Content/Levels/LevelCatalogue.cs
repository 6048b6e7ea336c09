namespace Crowdscan.Content;

/// <summary>
/// Reads every level file of the content folder at start-up, in play order (file names in ordinal
/// order), and refuses the whole catalogue on the first bad file.
/// </summary>
public static class LevelCatalogue
{
    public static IReadOnlyList<LevelDefinition> Load(string contentDirectory, IReadOnlyDictionary<string, NodeKind> kinds, ISet<string> clipNames)
    {
        string folder = Path.Combine(contentDirectory, "levels");
        if (!Directory.Exists(folder))
        {
            throw new ContentException($"{folder}: the level folder does not exist (use --content DIR to point at the game's content folder)");
        }

        var files = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToList();
        if (files.Count == 0)
        {
            throw new ContentException($"{folder}: no level files (*.json); the game needs at least one level");
        }

        // Files are read side by side, which keeps start-up short with dozens of levels; what is
        // refused is still the first bad file in play order, whichever finished reading first.
        var read = files.AsParallel().AsOrdered().Select(path => Read(path, kinds, clipNames)).ToList();
        if (read.FirstOrDefault(static r => r.Error is not null).Error is { } error)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        }

        return read.Select(static r => r.Level!).ToList();
    }

    private static (LevelDefinition? Level, ContentException? Error) Read(string path, IReadOnlyDictionary<string, NodeKind> kinds, ISet<string> clipNames)
    {
        try
        {
            return (new LevelReader(path, kinds, clipNames).Read(ReadText(path)), null);
        }
        catch (ContentException e)
        {
            return (null, e);
        }
    }

    private static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot be read: {e.Message}", e);
        }
    }
}
