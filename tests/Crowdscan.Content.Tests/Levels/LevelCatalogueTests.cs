namespace Crowdscan.Content.Tests.Levels;

/// <summary>The catalogue read at start-up: every file in play order, and the whole refused on the first bad one in that order.</summary>
public sealed class LevelCatalogueTests
{
    private static string Good(string title) => FixtureContent.Level("""{ "name": "alien", "kind": "Imposter", "position": [0, 0, 10] }""", $"\"title\": \"{title}\",");

    [Fact]
    public void Many_levels_come_back_in_file_order_and_the_first_bad_file_in_that_order_is_named()
    {
        var levels = Enumerable.Range(1, 40).Select(i => Good($"Level {i}")).ToArray();
        using (var content = new FixtureContent(levels))
        {
            var read = LevelCatalogue.Load(content.Directory, NodeKinds.Create(), new GameAssets(0).Sounds.Names);
            Assert.Equal(levels.Length, read.Count);
            Assert.Equal(Enumerable.Range(1, 40).Select(static i => $"Level {i}"), read.Select(static l => l.Title));
        }

        // Two bad files: whichever is read first, the message names the one that comes first in play.
        levels[30] = levels[30].Replace("\"Imposter\"", "\"Wizard\"", StringComparison.Ordinal);
        levels[12] = levels[12].Replace("\"version\": 1", "\"version\": 9", StringComparison.Ordinal);
        using (var content = new FixtureContent(levels))
        {
            var e = Assert.Throws<ContentException>(() => LevelCatalogue.Load(content.Directory, NodeKinds.Create(), new GameAssets(0).Sounds.Names));
            Assert.Contains("13-fixture.json", e.Message, StringComparison.Ordinal);
            Assert.Contains("unsupported version 9", e.Message, StringComparison.Ordinal);
        }
    }
}
