namespace Crowdscan.Services.Platform;

/// <summary>
/// The app's foreground state. It is in the background while its window has lost the focus (the host
/// reports it) or while a full-screen interstitial or rewarded ad covers it (as the ad's own screen
/// does on a phone); coming back from either is a return to the foreground.
/// </summary>
public sealed class ApplicationState : IApplicationState
{
    private bool windowFocused = true;
    private bool coveredByAd;

    public event Action<bool>? PauseChanged;

    public bool IsPaused { get; private set; }

    /// <summary>What the host last reported of its window's focus (a replay records it).</summary>
    public bool IsWindowFocused => windowFocused;

    public void ReportWindowFocus(bool focused)
    {
        windowFocused = focused;
        Update();
    }

    public void ReportCoveredByAd(bool covered)
    {
        coveredByAd = covered;
        Update();
    }

    private void Update()
    {
        bool paused = !windowFocused || coveredByAd;
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }
}
