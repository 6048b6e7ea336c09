using System.Collections;
using System.Globalization;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Storage;
using Crowdscan.Engine.UI;
using Crowdscan.Services.Review;

namespace Crowdscan.Game;

/// <summary>
/// The rating prompt: the player taps one to five stars; four or five stars lead to the in-app review,
/// or to the game's store page when the review cannot be shown.
/// </summary>
public class RateUs : Component
{
    public const string RatedKey = "Rated";
    public const string PackageId = "com.crowdscan.game";

    /// <summary>The game's own store page; the only address the prompt ever opens.</summary>
    public const string StorePageUrl = "https://play.google.com/store/apps/details?id=" + PackageId;

    public Node? RateUsPanel;
    public Node[] Stars = [];
    public Animator? StarsAnimator;
    public Node? Pointer;

    /// <summary>The in-app review service.</summary>
    public IInAppReviewService? reviewService;

    private IReviewClient? reviewClient;
    private ReviewInfo? reviewInfo;

    /// <summary>The main menu's control: a fresh prompt with every star empty and tappable.</summary>
    [SceneOperation]
    public void ShowPanel()
    {
        if (StarsAnimator is not null)
        {
            StarsAnimator.Enabled = true;
        }

        Pointer?.SetActive(true);
        foreach (var star in Stars)
        {
            star.SetActive(false);
            if (star.GetComponentInParent<Button>() is { } button)
            {
                button.Interactable = true;
            }
        }

        RateUsPanel?.SetActive(true);
    }

    /// <summary>A star button: <paramref name="Index"/> is the number of stars, 1 to 5.</summary>
    public void Rate(int Index)
    {
        if (StarsAnimator is not null)
        {
            StarsAnimator.Enabled = false;
        }

        Pointer?.SetActive(false);
        for (int i = 0; i < Stars.Length; i++)
        {
            Stars[i].SetActive(i < Index);
            if (Stars[i].GetComponentInParent<Button>() is { } button)
            {
                button.Interactable = false;
            }
        }

        if (Index > 3)
        {
            ShowPlayStoreRateUs();
        }

        Invoke(nameof(HidePanel), 0.5f);
        string name = "rate_" + Index.ToString(CultureInfo.InvariantCulture);
        FirebaseCall.Instance?.Event(name);
        AnalyticsManager.instance?.progression?.NewDesignEvent(name);
        Prefs.SetInt(RatedKey, 1);
    }

    [SceneOperation]
    public void ShowPlayStoreRateUs()
    {
        StartRoutine(RequestReviewInfo(force: false));
        Invoke(nameof(LaunchAfterRequest), 1f);
    }

    [SceneOperation]
    public void RateAndReview() => StartRoutine(LaunchReview());

    [SceneOperation]
    public void HidePanel() => RateUsPanel?.SetActive(false);

    private void LaunchAfterRequest() => StartRoutine(LaunchReview());

    private IEnumerator RequestReviewInfo(bool force)
    {
        reviewClient ??= reviewService?.CreateClient();
        if (reviewClient is null)
        {
            if (force)
            {
                OpenStorePage();
            }

            yield break;
        }

        var request = reviewClient.RequestReviewFlow();
        yield return Wait.Until(() => request.IsCompleted);
        if (request.IsCompletedSuccessfully)
        {
            reviewInfo = request.Result;
        }
        else if (force)
        {
            OpenStorePage();
        }
    }

    private IEnumerator LaunchReview()
    {
        if (reviewInfo is null)
        {
            yield return RequestReviewInfo(force: true);
            if (reviewInfo is null)
            {
                yield break;
            }
        }

        var launch = reviewClient!.LaunchReviewFlow(reviewInfo);
        yield return Wait.Until(() => launch.IsCompleted);
        reviewInfo = null;
        if (!launch.IsCompletedSuccessfully)
        {
            OpenStorePage();
        }
    }

    private void OpenStorePage() => World.Device.OpenUrl(StorePageUrl);
}
