namespace Crowdscan.Content;

/// <summary>Finds the game's data folder: up the tree from the working directory (a checkout), else beside the executable.</summary>
public static class ContentLocator
{
    private const string FolderName = "content";

    public static string FindDefault() =>
        Search(Environment.CurrentDirectory) ?? Search(AppContext.BaseDirectory) ?? Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>The nearest <c>content</c> folder with a <c>levels</c> folder in <paramref name="start"/> or one of its parents.</summary>
    public static string? Search(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(Path.Combine(candidate, "levels")))
            {
                return candidate;
            }
        }

        return null;
    }
}
