using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>
/// Traces preference writes as <c>pref</c> events whose <c>flushed</c> field tells whether that write
/// flushed the store. A write is held back until the next traced event, write, flush or the end of the
/// frame: a flush that follows it at once marks it flushed. Held-back lines still come out in order
/// and stamped with their own frame. A flush with no write before it (as at shutdown) is traced on its own.
/// </summary>
public sealed class PreferenceTraceSource : IDisposable
{
    private readonly World world;
    private readonly Action<TraceEvent> beforeOtherEvents;
    private PreferenceWrite? pending;
    private bool emitting;

    /// <summary>Must be made before the trace's writer is listening, so held-back writes come out first.</summary>
    public PreferenceTraceSource(World world)
    {
        this.world = world;
        beforeOtherEvents = _ => EmitPending(flushed: false);
        world.Trace.AddListener(beforeOtherEvents);
        world.Prefs.Written += OnWritten;
        world.Prefs.Flushed += OnFlushed;
        world.FrameEnded += OnFrameEnded;
    }

    private void OnWritten(PreferenceWrite write)
    {
        EmitPending(flushed: false);
        pending = write;
    }

    private void OnFlushed()
    {
        if (pending is null)
        {
            Emit(new TraceField("key", null), new TraceField("value", null), new TraceField("flushed", true));
            return;
        }

        EmitPending(flushed: true);
    }

    private void OnFrameEnded() => EmitPending(flushed: false);

    private void EmitPending(bool flushed)
    {
        if (emitting || pending is not { } write)
        {
            return;
        }

        pending = null;
        Emit(new TraceField("key", write.Key), new TraceField("value", write.Value.Boxed), new TraceField("flushed", flushed));
    }

    private void Emit(params TraceField[] fields)
    {
        emitting = true;
        try
        {
            world.Trace.Emit("pref", fields);
        }
        finally
        {
            emitting = false;
        }
    }

    public void Dispose()
    {
        EmitPending(flushed: false);
        world.Trace.RemoveListener(beforeOtherEvents);
        world.Prefs.Written -= OnWritten;
        world.Prefs.Flushed -= OnFlushed;
        world.FrameEnded -= OnFrameEnded;
    }
}
