namespace Crowdscan.Engine;

/// <summary>Scope during which component hooks are deferred; see <see cref="Lifecycle.Hold"/>.</summary>
public readonly struct ActivationHold : IDisposable
{
    private readonly Lifecycle lifecycle;

    internal ActivationHold(Lifecycle lifecycle) => this.lifecycle = lifecycle;

    public void Dispose() => lifecycle.Release();
}
