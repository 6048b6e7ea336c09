namespace Crowdscan.Engine.UI;

/// <summary>
/// The short system notices the device was asked to show, one at a time for
/// <see cref="DisplaySeconds"/> of real time each, in the order they came. The drawer shows <see cref="Current"/>.
/// </summary>
public sealed class ToastBoard
{
    private readonly Queue<string> waiting = new();
    private float shownFor;

    public float DisplaySeconds { get; set; } = 2f;

    /// <summary>The notice on screen now, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>0 when a notice has just appeared, 1 when it is about to go (for fading it in and out).</summary>
    public float Progress => Current is null || DisplaySeconds <= 0f ? 0f : Math.Clamp(shownFor / DisplaySeconds, 0f, 1f);

    public void Show(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Current is null)
        {
            Current = text;
            shownFor = 0f;
        }
        else
        {
            waiting.Enqueue(text);
        }
    }

    internal void Advance(float realSeconds)
    {
        if (Current is null)
        {
            return;
        }

        shownFor += realSeconds;
        if (shownFor >= DisplaySeconds - 1e-4f)
        {
            shownFor = 0f;
            Current = waiting.Count > 0 ? waiting.Dequeue() : null;
        }
    }
}
