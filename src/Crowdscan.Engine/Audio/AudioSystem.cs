namespace Crowdscan.Engine.Audio;

/// <summary>Audio sources and one-shot sounds; sources advance with real time.</summary>
public sealed class AudioSystem
{
    private readonly World world;

    internal AudioSystem(World world) => this.world = world;

    internal void Advance(float unscaledDeltaSeconds)
    {
        _ = world;
        _ = unscaledDeltaSeconds;
    }
}
