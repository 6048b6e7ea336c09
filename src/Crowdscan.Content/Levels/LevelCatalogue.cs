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

        var levels = new List<LevelDefinition>();
        foreach (string path in files)
        {
            if (ContentProblems.TryRead(problems, () => new LevelReader(path, kinds, clipNames, problems).Read(ReadText(path)), out var level))
            {
                levels.Add(level);
            }
        }

        return levels;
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
