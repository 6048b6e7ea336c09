using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>Shows another node exactly while this one is active (a scanner model's antennas live on the shared antenna mount).</summary>
public sealed class ShownWith : Component
{
    public Node? Other { get; set; }

    protected override void OnEnabled() => Other?.SetActive(true);

    protected override void OnDisabled() => Other?.SetActive(false);
}
