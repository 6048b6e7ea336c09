/*
 * Runs two separate clocks from the first frame: a routine that draws the progress, and a delayed
 * call that loads scene 1. Neither waits for the other, so a full bar does not trigger the load.
 */
using System.Collections;
using System.Globalization;
using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>The opening loading screen: a rising percentage and bar for 4 s, then the game scene.</summary>
public class SplashScreen : Component
{
    /// <summary>
    /// At 0.25 per second the bar needs 4 s, the delay passed to Invoke; change both together.
    /// </summary>
    private const float FillPerSecond = 0.25f;

    public Text? loadingText;
    public Image? fillingIMage;

    /// <summary>What stands before the percentage; the builder sets it in the player's language.</summary>
    public string loadingPrefix = "加载中 ";

    protected override void OnCreated() => Time.TargetFrameRate = 60;

    protected override void OnFirstFrame()
    {
        Invoke(nameof(StartGame), 4f);
        StartRoutine(Loading());
    }

    public void StartGame() => SceneManager.LoadScene(1);

    private IEnumerator Loading()
    {
        yield return null;
        float progress = 0f;
        ShowProgress(progress);
        yield return null;
        while (true)
        {
            progress += Time.DeltaTime * FillPerSecond;
            // Stops without drawing 1, so the bar stays just short of full, though 0.996 already
            // rounds to "100%".
            if (progress >= 1f)
            {
                yield break;
            }

            ShowProgress(progress);
            yield return null;
        }
    }

    private void ShowProgress(float progress)
    {
        if (loadingText is not null)
        {
            loadingText.Content = loadingPrefix + (progress * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
        }

        if (fillingIMage is not null)
        {
            fillingIMage.FillAmount = progress;
        }
    }
}
