/*
 * Each enable reads the current level's reward once, restarts the clock and shows "+0"; OnFrame
 * then eases the number up to it. A missing manager or level counts as a reward of 0.
 */
using System.Globalization;
using Crowdscan.Engine;
using Crowdscan.Engine.Tweening;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>The win card's reward line: counts up from 0 to the won level's reward each time the card opens.</summary>
public sealed class RewardCountUp : Component
{
    private float elapsed;
    private int reward;

    public Text? Label { get; set; }

    public float Delay { get; set; } = 0.3f;

    public float Seconds { get; set; } = 0.8f;

    protected override void OnEnabled()
    {
        reward = GameManager.instance?.levelManager?.currentLevel?.levelReward ?? 0;
        elapsed = 0f;
        Show(0);
    }

    protected override void OnFrame()
    {
        if (elapsed >= Delay + Seconds)
        {
            return;
        }

        // The clamp holds 0 through the delay and lands the last step exactly on the reward. With
        // the defaults and a reward of 100, 0.7 s gives t = 0.5, eased to 0.875, shown as "+88".
        elapsed += Time.DeltaTime;
        float t = Math.Clamp((elapsed - Delay) / Seconds, 0f, 1f);
        Show((int)MathF.Round(reward * EaseFunctions.Evaluate(Ease.OutCubic, t)));
    }

    private void Show(int value)
    {
        if (Label is not null)
        {
            Label.Content = "+" + value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
