namespace Crowdscan.Content;

/// <summary>
/// Reads every level file of the content folder at start-up, in play order (file names in ordinal
/// order), and refuses the whole catalogue on the first bad file; a check given <see cref="ContentProblems"/>
/// reads every file and collects every problem instead.
/// </summary>
public static class LevelCatalogue
{
    public static IReadOnlyList<LevelDefinition> Load(string contentDirectory, IReadOnlyDictionary<string, NodeKind> kinds, ISet<string> clipNames, ContentProblems? problems = null)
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

        // Files are read side by side, which keeps start-up short with dozens of levels; problems and
        // the refusal still come in play order, whichever file finished reading first.
        var read = files.AsParallel().AsOrdered()
            .Select(path => Read(path, kinds, clipNames, problems is null ? null : new ContentProblems()))
            .ToList();
        var levels = new List<LevelDefinition>();
        foreach (var (level, error, fileProblems) in read)
        {
            if (error is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
            }

            if (fileProblems is not null)
            {
                problems!.AddAll(fileProblems);
            }

            if (level is not null)
            {
                levels.Add(level);
            }
        }

        return levels;
    }

    /// <summary>One file: its level, or the problem that refuses it (when not collecting), or the problems it collected.</summary>
    private static (LevelDefinition? Level, ContentException? Error, ContentProblems? Problems) Read(
        string path, IReadOnlyDictionary<string, NodeKind> kinds, ISet<string> clipNames, ContentProblems? problems)
    {
        try
        {
            return ContentProblems.TryRead(problems, () => new LevelReader(path, kinds, clipNames, problems).Read(ReadText(path)), out var level)
                ? (level, null, problems)
                : (null, null, problems);
        }
        catch (ContentException e)
        {
            return (null, e, null);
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
