/*
 * Checks RateUs on a hand-built prompt: three stars only record the rating and close the panel,
 * while four or five ask for a store review, with the store page as the way out when that fails.
 * BuildPrompt is called once the fixture is ready, and OpenedUrls has to be hooked up before Rate,
 * since it gathers only what is opened afterwards.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.UI;
using Crowdscan.Services.Review;

namespace Crowdscan.Game.Tests.Ads;

public sealed class RatingTests
{
    [Fact]
    public void Three_stars_show_three_ask_for_no_review_and_hide_the_panel_after_half_a_second()
    {
        using var f = new AdsFixture();
        f.RunUntilReady();
        var (rate, panel) = BuildPrompt(f);
        var urls = OpenedUrls(f);

        rate.Rate(3);

        Assert.Equal(new[] { true, true, true, false, false }, rate.Stars.Select(s => s.ActiveSelf));
        // Each star sits inside a slot that carries the Button, so the button is looked up through
        // the parents.
        Assert.All(rate.Stars, s => Assert.False(s.GetComponentInParent<Button>()!.Interactable));
        Assert.False(rate.Pointer!.ActiveSelf);
        Assert.False(rate.StarsAnimator!.Enabled);
        Assert.Equal(1, f.Host.Prefs.GetInt("Rated"));
        Assert.Contains("rate_3", f.EventNames());
        Assert.Contains(AdsFixture.Events(f.Services.Progression.Log), e => e.Name == "design" && e.Body.GetProperty("eventId").GetString() == "rate_3");

        // 0.45 and then 0.45 + 0.1 = 0.55 seconds bracket the half-second delay from both sides.
        f.Host.RunFor(0.45f);
        Assert.True(panel.ActiveSelf);
        f.Host.RunFor(0.1f);
        Assert.False(panel.ActiveSelf);
        f.Host.RunFor(3f);
        Assert.Equal(0, f.Services.Review.Requests);
        Assert.Empty(urls);
    }

    [Fact]
    public void Five_stars_with_a_slow_review_request_ask_again_with_fallback_and_open_the_review()
    {
        using var f = new AdsFixture(options: o => o with { ReviewRequestSeconds = 1.5 });
        f.RunUntilReady();
        var (rate, _) = BuildPrompt(f);
        var urls = OpenedUrls(f);

        rate.Rate(5);
        // The request takes 1.5 seconds, so at 1.1 the first is still unanswered and the second
        // has already been made.
        f.Host.RunFor(1.1f);
        Assert.Equal(2, f.Services.Review.Requests);
        Assert.Null(f.Services.Review.Dialog);

        Assert.True(f.Host.RunUntil(() => f.Services.Review.Dialog is not null, 2f));
        f.Services.Review.Dialog!.Pick(5);
        f.Services.Review.Dialog.Submit();
        f.Host.RunFor(0.5f);
        Assert.Equal(new[] { 5 }, f.Services.Review.SubmittedReviews);
        Assert.Empty(urls);
    }

    /// <summary>
    /// A failed request and a failed launch must end the same way, with the page opened exactly
    /// once.
    /// </summary>
    [Theory]
    [InlineData(ReviewFailure.Request)]
    [InlineData(ReviewFailure.Launch)]
    public void A_review_that_cannot_be_shown_opens_the_games_own_store_page(ReviewFailure failure)
    {
        using var f = new AdsFixture(options: o => o with { ReviewFailure = failure });
        f.RunUntilReady();
        var (rate, _) = BuildPrompt(f);
        var urls = OpenedUrls(f);

        rate.Rate(4);
        f.Host.RunFor(3f);

        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.crowdscan.game" }, urls);
    }

    private static List<string> OpenedUrls(AdsFixture f)
    {
        var urls = new List<string>();
        // The returned list stays subscribed, so it keeps filling while the test runs.
        f.Host.World.Device.UrlOpened += urls.Add;
        return urls;
    }

    private static (RateUs Rate, Node Panel) BuildPrompt(AdsFixture f)
    {
        var root = new Node("Rating");
        var panel = new Node("Rate Panel", root);
        var stars = new Node[5];
        for (int i = 0; i < 5; i++)
        {
            var slot = new Node("Slot " + i, panel);
            slot.AddComponent<Button>();
            stars[i] = new Node("Star", slot);
        }

        var rate = root.AddComponent<RateUs>();
        rate.RateUsPanel = panel;
        rate.Stars = stars;
        rate.StarsAnimator = panel.AddComponent<Crowdscan.Engine.Animation.Animator>();
        rate.Pointer = new Node("Pointer", panel);
        rate.reviewService = f.Services.Review;
        // One frame with all references assigned, so the component has been through an update
        // before Rate is called.
        f.Host.Step();
        return (rate, panel);
    }
}
