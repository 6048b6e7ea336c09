using System.Numerics;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine.Input;
using Raylib_cs;

namespace Crowdscan.Desktop.Input;

/// <summary>
/// Turns the left mouse button and the touch list into the engine's pointer reports. The first touch,
/// when there is one, is the primary pointer; positions are in the engine's screen convention
/// (origin bottom-left, y up). A click shorter than a frame still reports its press and, on the next
/// frame, its release.
/// </summary>
public sealed class PointerReader
{
    private readonly Dictionary<int, Vector2> lastTouches = [];
    private readonly List<TouchPoint> touches = [];
    private readonly HashSet<int> seen = [];
    private bool wasDown;
    private bool releaseNext;

    public IReadOnlyList<TouchPoint> Touches => touches;

    public PointerState Read(int windowHeight)
    {
        ReadTouches(windowHeight);
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool clicked = Raylib.IsMouseButtonPressed(MouseButton.Left);
        Vector2 position = touches.Count > 0 && touches[0].Phase != TouchPhase.Ended
            ? touches[0].Position
            : RaylibConvert.FromWindow(Raylib.GetMousePosition(), windowHeight);
        bool down = mouseDown || touches.Any(static t => t.Phase != TouchPhase.Ended);

        if (releaseNext)
        {
            releaseNext = false;
            wasDown = false;
            return new PointerState(false, false, true, position);
        }

        if (!down && clicked && !wasDown)
        {
            // Pressed and released between two frames: report the press now and the release next frame.
            releaseNext = true;
            wasDown = true;
            return new PointerState(true, true, false, position);
        }

        var state = new PointerState(down && !wasDown, down, !down && wasDown, position);
        wasDown = down;
        return state;
    }

    private void ReadTouches(int windowHeight)
    {
        touches.Clear();
        seen.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            Vector2 position = RaylibConvert.FromWindow(Raylib.GetTouchPosition(i), windowHeight);
            TouchPhase phase = !lastTouches.TryGetValue(id, out var before) ? TouchPhase.Began
                : before != position ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches.Add(new TouchPoint(id, position, phase));
            lastTouches[id] = position;
            seen.Add(id);
        }

        foreach (var (id, position) in lastTouches)
        {
            if (!seen.Contains(id))
            {
                touches.Add(new TouchPoint(id, position, TouchPhase.Ended));
            }
        }

        foreach (var touch in touches)
        {
            if (touch.Phase == TouchPhase.Ended)
            {
                lastTouches.Remove(touch.FingerId);
            }
        }
    }
}
