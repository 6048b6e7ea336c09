using Crowdscan.Engine;

namespace Crowdscan.Services.Scheduling;

/// <summary>
/// Runs the local services once per frame. Its node is made before any node that talks to a service,
/// so the services' answers arrive at the start of the frame, before the game's own per-frame work.
/// </summary>
public sealed class ServicePump : Component
{
    public LocalServices? Services { get; set; }

    protected override void OnFrame() => Services?.Frame(World.Clock.UnscaledDeltaTime);
}
