using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>
/// Shows a node a moment after its panel opens. The win screen's Next control waits for the result
/// to sink in; nothing else on the screen brings it back yet.
/// </summary>
public sealed class DelayedReveal : Component
{
    public Node? Target { get; set; }

    public float Seconds { get; set; } = 1.5f;

    protected override void OnEnabled() => Invoke(nameof(Reveal), Seconds);

    protected override void OnDisabled() => CancelInvoke(nameof(Reveal));

    private void Reveal() => Target?.SetActive(true);
}
