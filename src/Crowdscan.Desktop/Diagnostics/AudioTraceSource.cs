/*
 * Subscribes to the world's audio changes on construction and turns those that begin a clip into
 * trace events until Dispose unsubscribes.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Diagnostics;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>Traces every clip that starts sounding as a <c>sound</c> event naming the clip.</summary>
public sealed class AudioTraceSource : IDisposable
{
    private readonly World world;

    public AudioTraceSource(World world)
    {
        this.world = world;
        world.Audio.Changed += OnChanged;
    }

    private void OnChanged(AudioEvent change)
    {
        // The `or` joins the two kinds into one pattern before `&&` applies, so both kinds need a
        // clip; a change of another kind or without one is not traced.
        if (change.Kind is AudioEventKind.Started or AudioEventKind.OneShot && change.Clip is { } clip)
        {
            world.Trace.Emit(
                "sound",
                new TraceField("clip", clip.Name),
                new TraceField("source", change.Source.Node.Name),
                new TraceField("oneShot", change.Kind == AudioEventKind.OneShot),
                new TraceField("volume", MathF.Round(change.Volume, 3)));
        }
    }

    public void Dispose() => world.Audio.Changed -= OnChanged;
}
