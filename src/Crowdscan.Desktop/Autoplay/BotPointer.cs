using System.Numerics;
using Crowdscan.Engine.Input;

namespace Crowdscan.Desktop.Autoplay;

/// <summary>The pointer states of one planned gesture, one per frame.</summary>
internal static class BotPointer
{
    public static IEnumerable<PointerState> Tap(Vector2 at)
    {
        yield return new PointerState(WentDown: true, Held: true, WentUp: false, at);
        yield return new PointerState(WentDown: false, Held: false, WentUp: true, at);
    }

    /// <summary>Press at <paramref name="from"/>, slide to <paramref name="to"/> over the frames given, hold there, release.</summary>
    public static IEnumerable<PointerState> Drag(Vector2 from, Vector2 to, int frames, int holdFrames)
    {
        yield return new PointerState(true, true, false, from);
        for (int i = 1; i <= frames; i++)
        {
            yield return new PointerState(false, true, false, Vector2.Lerp(from, to, i / (float)frames));
        }

        for (int i = 0; i < holdFrames; i++)
        {
            yield return new PointerState(false, true, false, to);
        }

        yield return new PointerState(false, false, true, to);
    }
}
