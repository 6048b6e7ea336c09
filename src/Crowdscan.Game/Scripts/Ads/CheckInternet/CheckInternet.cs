using System.Collections;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;

namespace Crowdscan.Game;

/// <summary>
/// Watches the device's network report for the whole run: while online it looks every 10 s of real
/// time (the first time after 5 s); offline, it pauses the game and shows a blocking panel whose retry
/// button resumes the game once the network is back. No server is contacted.
/// </summary>
public class CheckInternet : Component
{
    public Node? PanelToShow;
    public InternetConnection CurrentConnection = InternetConnection.Connected;
    public float waitTime = 5f;
    public bool Running;

    /// <summary>Plays the retry button's click.</summary>
    public AudioSource? audioSource;

    private bool pausedGame;

    private static bool Reachable => World.Current.Device.IsNetworkReachable;

    protected override void OnCreated() => Node.MarkSurvivesSceneChanges();

    protected override void OnFirstFrame()
    {
        Time.TimeScale = 1f;
        StartRoutine(Check());
        Invoke(nameof(FirstEvent), 5f);
    }

    public void FirstEvent() => CurrentConnection = Reachable ? InternetConnection.Connected : InternetConnection.NotConnected;

    public bool IsNetConnected() => CurrentConnection == InternetConnection.Connected;

    [SceneOperation]
    public void Retry()
    {
        audioSource?.Play();
        if (Running)
        {
            return;
        }

        waitTime = 0.1f;
        StartRoutine(Check());
        if (Reachable)
        {
            Time.TimeScale = 1f;
        }
    }

    private IEnumerator Check()
    {
        Running = true;
        float start = Time.RealTimeSinceStartup;
        while (Time.RealTimeSinceStartup - start < waitTime)
        {
            yield return null;
        }

        if (Reachable)
        {
            Running = true;
            PanelToShow?.SetActive(false);
            waitTime = 10f;
            if (CurrentConnection == InternetConnection.NotConnected)
            {
                CurrentConnection = InternetConnection.Connected;
            }

            // A retry pressed while still offline leaves the game paused; when the network is back by
            // the time its check runs, the panel goes, so the game must resume with it or it would
            // stay frozen with nothing left to press.
            if (pausedGame)
            {
                pausedGame = false;
                Time.TimeScale = 1f;
            }

            StartRoutine(Check());
        }
        else
        {
            pausedGame = true;
            Time.TimeScale = 0f;
            PanelToShow?.SetActive(true);
            Running = false;
            if (CurrentConnection == InternetConnection.Connected)
            {
                CurrentConnection = InternetConnection.NotConnected;
            }
        }
    }
}
