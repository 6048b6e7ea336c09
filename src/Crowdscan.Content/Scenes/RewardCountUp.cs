/*
 * Runs a delayed tween on the reward label whenever the component is enabled, and kills it on
 * disabling.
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
    private Tween counting;

    public Text? Label { get; set; }

    public float Delay { get; set; } = 0.3f;

    public float Seconds { get; set; } = 0.8f;

    protected override void OnEnabled()
    {
        // Read once per opening, so the current level must be set before then; a missing manager
        // or level gives 0.
        int reward = GameManager.instance?.levelManager?.currentLevel?.levelReward ?? 0;
        // The tween waits for Delay first, so without this the previous count would stay visible
        // meanwhile.
        Show(0);
        int shown = 0;
        counting = Tweens.To(() => shown, v => Show(shown = v), reward, Seconds).SetDelay(Delay).SetEase(Ease.OutCubic).SetTarget(Node);
    }

    protected override void OnDisabled() => counting.Kill();

    private void Show(int value)
    {
        if (Label is not null)
        {
            Label.Content = "+" + value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
