namespace Crowdscan.Content.Tests.Meta;

/// <summary>The shipped collection of mini worlds: sixteen worlds to reveal, each with a look of its own.</summary>
public sealed class MiniWorldCollectionTests
{
    private readonly MetaContent content = MetaContentReader.Load(ContentLocator.Search(AppContext.BaseDirectory)!);

    [Fact]
    public void Sixteen_worlds_with_their_own_names_count_up_to_the_whole_collection()
    {
        var worlds = content.Worlds;
        Assert.True(worlds.Count >= 16, $"{worlds.Count} worlds");
        Assert.Equal(worlds.Count, worlds.Select(static w => w.Name).Distinct().Count());
        Assert.Equal(worlds.Count, worlds.Select(static w => w.Color).Distinct().Count());
        Assert.All(worlds.Zip(worlds.Skip(1)), static pair => Assert.True(pair.Second.Citizens > pair.First.Citizens, $"{pair.Second.Name} counts no more than {pair.First.Name}"));

        // The count text reads "n/69": the last world frees the whole collection.
        Assert.Equal(69, worlds[^1].Citizens);
        Assert.True(worlds.Select(static w => w.Motif).Distinct().Count() >= 8, "at least eight motifs");
    }

    [Fact]
    public void No_two_revealed_worlds_look_alike()
    {
        var pictures = new MetaPictures(content).WorldsRevealed.Select(static s => s.Texture.Pixels).ToList();
        for (int a = 0; a < pictures.Count; a++)
        {
            for (int b = a + 1; b < pictures.Count; b++)
            {
                int differing = 0;
                for (int i = 0; i < pictures[a].Length; i += 4)
                {
                    if (Math.Abs(pictures[a][i] - pictures[b][i]) + Math.Abs(pictures[a][i + 1] - pictures[b][i + 1]) + Math.Abs(pictures[a][i + 2] - pictures[b][i + 2]) > 60)
                    {
                        differing++;
                    }
                }

                // A tenth of the picture at least, so a world differs by more than a tint.
                Assert.True(differing * 10 > pictures[a].Length / 4, $"{content.Worlds[a].Name} and {content.Worlds[b].Name} differ in only {differing} pixels");
            }
        }
    }
}
