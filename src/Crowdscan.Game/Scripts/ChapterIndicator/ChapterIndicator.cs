using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>
/// The gameplay screen's chapter bar: levels come in chapters of six; each segment shows a level
/// done, the current level or a level to come, beside the pictures of this chapter and the next.
/// </summary>
public class ChapterIndicator : Component
{
    private const int LevelsPerChapter = 6;

    public Chapterbar[] chaptersBars = [];
    public Sprite? greenSprite;
    public Sprite? yellowSprite;
    public Sprite? blackSprite;
    public Sprite[] chapterSprites = [];
    public Image? currentChapterImg;
    public Image? upcomingChapterImg;

    public void ShowUpdatedProgressBar()
    {
        int level = PlayerPrefHandler.CurrentLevel;
        int step = level % LevelsPerChapter;
        for (int i = 0; i < chaptersBars.Length; i++)
        {
            var bar = chaptersBars[i];
            if (bar.barImage is not null)
            {
                bar.barImage.Sprite = i < step ? greenSprite : i == step ? yellowSprite : blackSprite;
            }

            bar.barIndicator?.SetActive(i == step);
        }

        int count = chapterSprites.Length;
        if (chaptersBars.Length == 0 || count == 0)
        {
            return;
        }

        // The pictures move on one level before the segments start over.
        int chapter = (level + 1) / LevelsPerChapter;
        bool hasNext = chapter < count - 1;
        SetPicture(currentChapterImg, chapterSprites[hasNext ? chapter : count - 1]);
        SetPicture(upcomingChapterImg, chapterSprites[hasNext ? chapter + 1 : count - 1]);
    }

    private static void SetPicture(Image? image, Sprite sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }
}
