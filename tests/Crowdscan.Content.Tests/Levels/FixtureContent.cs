/*
 * Clones the shipped content tree into a uniquely named temporary folder, then swaps its level
 * files for the JSON strings passed in. The rest of the content stays in place, so a catalogue can
 * be loaded from the copy as from the shipped folder. The instance owns that folder until disposal
 * deletes it, so a test should hold it in a using statement.
 */
namespace Crowdscan.Content.Tests.Levels;

/// <summary>A copy of the shipped content whose only levels are the ones a test writes.</summary>
internal sealed class FixtureContent : IDisposable
{
    public FixtureContent(params string[] levels)
    {
        Directory = Path.Combine(Path.GetTempPath(), "crowdscan-levels-" + Guid.NewGuid().ToString("N"));
        Copy(ShippedGame.ContentDirectory, Directory);
        string folder = Path.Combine(Directory, "levels");
        // Only files directly in the levels folder go; without this the shipped levels would load
        // beside the test's own.
        foreach (string file in System.IO.Directory.GetFiles(folder))
        {
            File.Delete(file);
        }

        for (int i = 0; i < levels.Length; i++)
        {
            // The two-digit prefix keeps name order equal to argument order: levels[12] becomes
            // 13-fixture.json. From 100 levels on, 100 would sort before 11.
            File.WriteAllText(Path.Combine(folder, $"{i + 1:00}-fixture.json"), levels[i]);
        }
    }

    public string Directory { get; }

    /// <summary>A level with a player path that stops 6 units in and the given nodes and extra fields.</summary>
    public static string Level(string nodes, string extra = "", int imposters = 1) => $$"""
        {
          "version": 1, "invaderType": "Alien", "skyboxColor": "#8FD3FF",
          "startPos": { "position": [0, 0, 0] },
          "AllPaths": [ { "path": [ { "position": [0, 0, 3] }, { "position": [0, 0, 6] } ] } ],
          "levelReward": 100, "impostersCount": {{imposters}},
          "unlockingItemsDetail": { "tool": "Weapon", "percentage": 50, "itemName": "Zapper" },
          "isBonusLevel": false,
          {{extra}}
          "nodes": [ {{nodes}} ]
        }
        """;

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);

    private static void Copy(string from, string to)
    {
        System.IO.Directory.CreateDirectory(to);
        foreach (string file in System.IO.Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (string folder in System.IO.Directory.GetDirectories(from))
        {
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
