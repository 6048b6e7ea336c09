/*
 * Plays the rating prompt end to end in a headless game with local services. The constructor loads
 * the game scene and answers the consent form, so each test starts on the main menu with no dialog
 * open. Tests then tap elements by name and read the outcome from the panel, the preferences, the
 * event log and the review service. Three stars must end without a review dialog, and five stars
 * must lead to one.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Game;
using Crowdscan.Services;

namespace Crowdscan.Content.Tests.Monetisation;

/// <summary>The rating prompt of the shipped game, opened from the main menu and played through the pointer.</summary>
public sealed class RatingPanelTests : IDisposable
{
    private readonly HeadlessHost host = new(60);
    private readonly LocalServices services;

    public RatingPanelTests()
    {
        // Static game state outlives a host, so it is cleared before the game is installed and
        // again in Dispose.
        GameStatics.Reset();
        services = new LocalServices(host.World, new LocalServicesOptions());
        GameBootstrap.Install(host.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)!, Services = services });
        host.LoadScene(GameBootstrap.GameScene);
        host.RunFor(1f);

        // Without a data folder the consent form comes up on every run; this player declines.
        Assert.True(host.RunUntil(() => services.Consent.ShowingForm is not null, 2f));
        // The form's buttons are located through ModalLayout by index, not by element name as in
        // the Tap helper below.
        host.Tap(ModalLayout.Button(host.World.Screen, 0).Center);
        Assert.Null(services.Consent.ShowingForm);
    }

    private Node Panel => host.World.Nodes.FindObjectOfType<RateUs>()!.RateUsPanel!;

    /// <summary>
    /// Takes a snapshot of which stars are lit, in the order of RateUs.Stars, so a later tap does
    /// not alter an array already read.
    /// </summary>
    private bool[] Lit() => host.World.Nodes.FindObjectOfType<RateUs>()!.Stars.Select(s => s.ActiveSelf).ToArray();

    public void Dispose()
    {
        host.Dispose();
        services.Dispose();
        GameStatics.Reset();
    }

    [Fact]
    public void Three_stars_light_three_send_the_rating_and_close_the_prompt_without_a_review()
    {
        Tap("Rate Button");
        Assert.True(Panel.ActiveSelf);
        Assert.Equal([false, false, false, false, false], Lit());

        Tap("Star Button 3");
        Assert.Equal([true, true, true, false, false], Lit());
        Assert.False(host.World.Nodes.Find("Rating")!.FindDescendant("Pointer")!.ActiveSelf);

        // Further taps on the stars change nothing.
        Tap("Star Button 5");
        Assert.Equal([true, true, true, false, false], Lit());
        host.RunFor(0.5f);
        Assert.False(Panel.ActiveSelf);
        // Each log line is a JSON object of its own; only its "name" is compared.
        Assert.Contains("rate_3", services.EventService.Log.Lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        Assert.Equal(1, host.Prefs.GetInt(RateUs.RatedKey));
        host.RunFor(2f);
        // The five-star test allows 2 s for the dialog to open, so by now it would have shown if
        // three stars asked for one.
        Assert.Null(services.Review.Dialog);
    }

    [Fact]
    public void Five_stars_open_the_review_dialog_whose_stars_and_submit_take_the_pointer()
    {
        Tap("Rate Button");
        Tap("Star Button 5");
        Assert.True(host.RunUntil(() => services.Review.Dialog is not null, 2f));

        var screen = host.World.Screen;
        // Star indexes count from 0, so index 3 is the fourth star and the dialog reads 4.
        host.Tap(ModalLayout.Star(screen, 3).Center);
        Assert.Equal(4, services.Review.Dialog!.Stars);
        host.Tap(ModalLayout.Button(screen, 1).Center);
        Assert.Null(services.Review.Dialog);
        // The review carries the 4 stars chosen in the dialog, not the 5 tapped in the prompt
        // before it.
        Assert.Equal([4], services.Review.SubmittedReviews);

        // The prompt reopens fresh.
        Tap("Rate Button");
        Assert.Equal([false, false, false, false, false], Lit());
    }

    /// <summary>
    /// Taps the centre of a named element and steps once more, so the caller sees the state after
    /// the tap was handled. An element that is not on screen fails the test by name.
    /// </summary>
    private void Tap(string element)
    {
        var at = host.World.Ui.FindElementScreenCenter(element);
        Assert.True(at.HasValue, $"'{element}' is not on the screen");
        host.Tap(at.Value);
        host.Step();
    }
}
