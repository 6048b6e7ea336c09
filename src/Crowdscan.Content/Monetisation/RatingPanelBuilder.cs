/*
 * Assembles the rating prompt as a node tree and returns the RateUs component that drives it. The
 * builder only lays out and connects: star buttons call Rate with their number, the later button
 * calls HidePanel, and the component receives the stars, animator, pointer and panel it works on.
 * The panel is left inactive, so nothing shows until the component is asked to open it.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;
using Crowdscan.Game;
using Crowdscan.Services.Review;

namespace Crowdscan.Content;

/// <summary>
/// The rating prompt on its own canvas: a card with five star buttons (an empty star that lights up
/// when rated), the breathing star row, a pointing hand at the fifth star and a "later" control.
/// </summary>
public static class RatingPanelBuilder
{
    /// <summary>
    /// Lower than OfflinePanelBuilder.SortOrder (1000), so the connectivity shade stays above an
    /// open rating prompt.
    /// </summary>
    public const int SortOrder = 900;

    public static RateUs Build(MonetisationIcons icons, Sprite hand, IInAppReviewService review, GameTexts texts)
    {
        ArgumentNullException.ThrowIfNull(icons);
        var root = new Node("Rating");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var rate = root.AddComponent<RateUs>();
        rate.reviewService = review;

        var panel = Ui.Fill(root, "Rate Us Panel").Node;
        panel.AddComponent<Image>().Color = Palette.Shade;
        var (card, _) = Ui.Card(panel, "Rate Card", new Vector2(900f, 760f), new Vector2(0f, 40f), Palette.Card);
        LanguageFollower.Follow(Ui.Label(card, "Title", "", 80f, Palette.Navy, Ui.Top, new Vector2(840f, 120f), new Vector2(0f, -110f)), texts, TextKeys.RatingTitle);
        LanguageFollower.Follow(Ui.Label(card, "Body", "", 50f, Palette.Navy.WithAlpha(0.7f), Ui.Top, new Vector2(840f, 80f), new Vector2(0f, -220f), bold: false), texts, TextKeys.RatingBody);

        var row = Ui.Rect(card, "Stars", Ui.Centre, new Vector2(800f, 170f), new Vector2(0f, -20f)).Node;
        var animator = row.AddComponent<Animator>();
        animator.Controller = StarRowMotion.Controller();
        rate.StarsAnimator = animator;
        var stars = new Node[5];
        for (int i = 0; i < 5; i++)
        {
            // A fresh copy for each pass. A listener that captured i itself would see 5 at every
            // star once the loop had ended.
            int count = i + 1;
            // Offsets run 80, 240, 400, 560 and 720, which is symmetrical in the 800 wide row and
            // leaves 10 between stars 150 wide.
            var slot = Ui.Picture(row, "Star Button " + count, icons.EmptyStar, Ui.Left, new Vector2(150f), new Vector2(80f + (i * 160f), 0f));
            slot.RaycastTarget = true;
            slot.Node.AddComponent<Button>().OnClick.AddListener(() => rate.Rate(count));
            // The lit star covers its slot exactly, so it must not take raycasts, or it would
            // catch the taps meant for the button beneath.
            var lit = Ui.Picture(slot.Node, "Star", icons.Star, Ui.Centre, new Vector2(150f), Vector2.Zero);
            lit.RaycastTarget = false;
            stars[i] = lit.Node;
        }

        // Index i holds the lit star for a rating of i + 1.
        rate.Stars = stars;
        // The sum is 760: the fifth star's offset of 720 plus 40 to the right.
        var pointer = Ui.Picture(row, "Pointer", hand, Ui.Left, new Vector2(130f), new Vector2(80f + (4 * 160f) + 40f, -110f));
        pointer.RaycastTarget = false;
        pointer.Node.AddComponent<Pulse>();
        rate.Pointer = pointer.Node;

        var later = Ui.Button(card, "Later Button", texts.Get(TextKeys.RatingLater), Palette.Sky, Palette.SkyDark, Ui.Bottom, new Vector2(420f, 140f), new Vector2(0f, 120f), rate.HidePanel, fontSize: 56f);
        later.Node.AddComponent<BackControl>();
        LanguageFollower.FollowButton(later, texts, TextKeys.RatingLater);
        rate.RateUsPanel = panel;
        panel.SetActive(false);
        return rate;
    }
}
