namespace Crowdscan.Engine.Input;

/// <summary>
/// What the host reported for the current frame: the primary pointer (the first touch, or the left
/// mouse button) and the touch list. Hosts, scripts, the bot and tests all report through <see cref="Report"/>.
/// </summary>
public sealed class InputState
{
    private readonly List<TouchPoint> touches = [];
    private PointerState next;
    private readonly List<TouchPoint> nextTouches = [];

    public PointerState Pointer { get; private set; }

    public IReadOnlyList<TouchPoint> Touches => touches;

    public int TouchCount => touches.Count;

    /// <summary>
    /// Something drawn over the game that sees each frame's reported pointer first, whoever reported it
    /// (a consent form, a full-screen ad). It answers null to leave the pointer to the game, or the
    /// pointer the game gets instead; the game then gets no touches either.
    /// </summary>
    public Func<PointerState, PointerState?>? Overlay { get; set; }

    /// <summary>Raised when a frame samples its input, with the pointer of that frame.</summary>
    public event Action<PointerState>? Sampled;

    /// <summary>Queues the pointer and touches for the next frame to sample.</summary>
    public void Report(PointerState pointer, IReadOnlyList<TouchPoint>? fingers = null)
    {
        next = pointer;
        nextTouches.Clear();
        if (fingers is not null)
        {
            nextTouches.AddRange(fingers);
        }
    }

    internal void Sample()
    {
        PointerState? taken = Overlay?.Invoke(next);
        Pointer = taken ?? next;
        touches.Clear();
        if (taken is null)
        {
            touches.AddRange(nextTouches);
        }

        // Edges last one frame; a held pointer stays held until reported otherwise.
        next = next with { WentDown = false, WentUp = false };
        for (int i = 0; i < nextTouches.Count; i++)
        {
            if (nextTouches[i].Phase == TouchPhase.Began)
            {
                nextTouches[i] = nextTouches[i] with { Phase = TouchPhase.Stationary };
            }
        }

        nextTouches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        if (Pointer.WentDown || Pointer.WentUp || Pointer.Held)
        {
            Sampled?.Invoke(Pointer);
        }
    }
}
