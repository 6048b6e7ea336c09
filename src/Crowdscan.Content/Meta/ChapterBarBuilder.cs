/*
 * Builds the chapter bar under a panel and wires its pictures, segments and markers into a
 * ChapterIndicator, which it returns. The builder only lays out a neutral state, with the segments
 * drawn as still ahead and the markers hidden; showing progress is left to the indicator, through
 * the sprites and arrays assigned here.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>The gameplay screen's chapter bar: this chapter's picture, six segments with a marker over the current one, the next chapter's picture.</summary>
public static class ChapterBarBuilder
{
    private const int Segments = 6;

    public static ChapterIndicator Build(Node panel, Vector2 position, MetaPictures pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var bar = Ui.Rect(panel, "Chapter Bar", Ui.Top, new Vector2(900f, 140f), position).Node;
        var indicator = bar.AddComponent<ChapterIndicator>();
        indicator.greenSprite = pictures.SegmentDone;
        indicator.yellowSprite = pictures.SegmentCurrent;
        indicator.blackSprite = pictures.SegmentAhead;
        indicator.chapterSprites = pictures.Chapters;
        indicator.currentChapterImg = Ui.Picture(bar, "Current Chapter", pictures.Chapters[0], Ui.Left, new Vector2(130f), new Vector2(65f, 0f));
        // With a single chapter the index stays at 0 and both ends show the same picture. An empty
        // chapter list already fails on the line before.
        indicator.upcomingChapterImg = Ui.Picture(bar, "Upcoming Chapter", pictures.Chapters[Math.Min(1, pictures.Chapters.Length - 1)], Ui.Right, new Vector2(130f), new Vector2(-65f, 0f));
        indicator.chaptersBars = new Chapterbar[Segments];
        for (int i = 0; i < Segments; i++)
        {
            // Centres the row on the bar: for six segments x runs from -250 to 250 in steps of
            // 100, which leaves a gap of 4 between segments 96 wide.
            float x = (i - ((Segments - 1) / 2f)) * 100f;
            var segment = Ui.Picture(bar, "Segment " + (i + 1), pictures.SegmentAhead, Ui.Centre, new Vector2(96f, 96f), new Vector2(x, -10f));
            segment.PreserveAspect = false;
            var marker = Ui.Picture(bar, "Marker " + (i + 1), pictures.Marker, Ui.Centre, new Vector2(50f), new Vector2(x, 48f)).Node;
            marker.SetActive(false);
            indicator.chaptersBars[i] = new Chapterbar { barImage = segment, barIndicator = marker };
        }

        return indicator;
    }
}
