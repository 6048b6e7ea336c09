/*
 * Checks how ChapterIndicator turns the stored level number into a six-segment bar and two chapter
 * pictures. The indicator is built by hand from bare nodes on a HeadlessHost, without a full game.
 * xUnit creates a new instance of the class for each test case, so the constructor and Dispose
 * frame each case, and both reset the static game state that the level number is read through.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game.Tests.Meta;

public sealed class ChapterIndicatorTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly ChapterIndicator indicator;
    /// <summary>
    /// Each colour is a single instance shared by the indicator and the assertions, which recognise
    /// a segment's colour by comparing sprites.
    /// </summary>
    private readonly Sprite green = Picture("green");
    private readonly Sprite yellow = Picture("yellow");
    private readonly Sprite black = Picture("black");

    public ChapterIndicatorTests()
    {
        GameStatics.Reset();
        host = new HeadlessHost(60);
        var node = new Node("ChapterBar");
        indicator = node.AddComponent<ChapterIndicator>();
        indicator.greenSprite = green;
        indicator.yellowSprite = yellow;
        indicator.blackSprite = black;
        indicator.chaptersBars = Enumerable.Range(0, 6).Select(i => new Chapterbar
        {
            barImage = new Node("Segment" + i, node).AddComponent<Image>(),
            barIndicator = new Node("Marker" + i, node),
        }).ToArray();
        indicator.chapterSprites = Enumerable.Range(0, 4).Select(i => Picture("chapter" + i)).ToArray();
        indicator.currentChapterImg = new Node("Current", node).AddComponent<Image>();
        indicator.upcomingChapterImg = new Node("Upcoming", node).AddComponent<Image>();
    }

    public void Dispose()
    {
        // The reset comes last, so that static state touched while the host shuts down is cleared
        // as well.
        host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// The yellow segment sits at level modulo 6, so 17 gives 5 and 30 gives 0. The current picture
    /// follows (level + 1) / 6, held at the last index 3: level 4 gives 0, level 5 already 1, and
    /// level 30 would give 5 but stays at 3. The upcoming picture is one further, with the same
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(0, "YBBBBB", 0, 1)]
    [InlineData(4, "GGGGYB", 0, 1)]
    [InlineData(5, "GGGGGY", 1, 2)]
    [InlineData(6, "YBBBBB", 1, 2)]
    [InlineData(11, "GGGGGY", 2, 3)]
    [InlineData(17, "GGGGGY", 3, 3)]
    [InlineData(30, "YBBBBB", 3, 3)]
    public void The_bar_shows_the_level_within_its_chapter_and_the_pictures_move_on_a_level_early(int level, string segments, int current, int upcoming)
    {
        PlayerPrefHandler.CurrentLevel = level;

        indicator.ShowUpdatedProgressBar();

        // Writes the bar as one letter per segment. A sprite that is none of the three, or a
        // missing one, becomes a question mark and so fails the comparison visibly.
        string shown = string.Concat(indicator.chaptersBars.Select(b => b.barImage!.Sprite == green ? 'G' : b.barImage.Sprite == yellow ? 'Y' : b.barImage.Sprite == black ? 'B' : '?'));
        Assert.Equal(segments, shown);
        Assert.Equal(segments.Select(c => c == 'Y'), indicator.chaptersBars.Select(b => b.barIndicator!.ActiveSelf));
        Assert.Same(indicator.chapterSprites[current], indicator.currentChapterImg!.Sprite);
        Assert.Same(indicator.chapterSprites[upcoming], indicator.upcomingChapterImg!.Sprite);
    }

    /// <summary>
    /// An empty bar ends the update before the pictures are reached: the current one keeps the
    /// sprite set here, and the upcoming one is still null as the constructor left it.
    /// </summary>
    [Fact]
    public void Without_segments_nothing_changes_not_even_the_pictures()
    {
        indicator.chaptersBars = [];
        var before = Picture("before");
        indicator.currentChapterImg!.Sprite = before;

        indicator.ShowUpdatedProgressBar();

        Assert.Same(before, indicator.currentChapterImg.Sprite);
        Assert.Null(indicator.upcomingChapterImg!.Sprite);
    }

    private static Sprite Picture(string name) => new(name, new Texture(name, 2, 2));
}
