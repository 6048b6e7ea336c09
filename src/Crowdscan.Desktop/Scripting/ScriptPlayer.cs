using System.Numerics;
using Crowdscan.Engine.Input;

namespace Crowdscan.Desktop.Scripting;

/// <summary>
/// Plays a script as the pointer reports of successive frames. Each frame carries at most one edge
/// (a press or a release), as a real pointer does, so a tap is a press on one frame and the release
/// on the next, and an action due in a frame that already has an edge waits for the next frame.
/// Named targets are looked up when their action runs. Keys are no pointer edges: a key due in a frame
/// is pressed in that frame, in <see cref="KeysPressed"/>.
/// </summary>
public sealed class ScriptPlayer(InputScript script, IScriptTargetLocator locator)
{
    // Frame times accumulate in floating point; an action due "at 1.0" must not slip a frame.
    private const double DueTolerance = 1e-6;

    private readonly List<ScriptKey> keys = [];
    private int next;
    private bool held;
    private bool releasePending;
    private Vector2 position;
    private ActiveDrag? drag;

    /// <summary>True once every action has been played out.</summary>
    public bool IsFinished => next >= script.Actions.Count && drag is null && !releasePending;

    /// <summary>The keys pressed in the frame of the last <see cref="Next"/>, in script order.</summary>
    public IReadOnlyList<ScriptKey> KeysPressed => keys;

    /// <summary>The pointer for the frame that ends at real time <paramref name="now"/> (seconds since the run began).</summary>
    public PointerState Next(double now)
    {
        keys.Clear();
        bool wentDown = false;
        bool wentUp = false;
        if (releasePending)
        {
            releasePending = false;
            held = false;
            wentUp = true;
        }
        else if (drag is { } active)
        {
            double fraction = (now - active.Start) / active.Duration;
            if (fraction >= 1 - DueTolerance)
            {
                position = active.To;
                drag = null;
                releasePending = true;
            }
            else
            {
                position = Vector2.Lerp(active.From, active.To, (float)Math.Max(0, fraction));
            }
        }

        while (!wentDown && !wentUp && drag is null && !releasePending
               && next < script.Actions.Count && script.Actions[next].Time <= now + DueTolerance)
        {
            ScriptAction action = script.Actions[next++];
            switch (action.Kind)
            {
                case ScriptActionKind.Press:
                    position = Locate(action, action.Target);
                    held = wentDown = true;
                    break;
                case ScriptActionKind.Move:
                    position = Locate(action, action.Target);
                    break;
                case ScriptActionKind.Release:
                    position = action.Target is null ? position : Locate(action, action.Target);
                    held = false;
                    wentUp = true;
                    break;
                case ScriptActionKind.Tap:
                    position = Locate(action, action.Target);
                    held = wentDown = true;
                    releasePending = true;
                    break;
                case ScriptActionKind.Drag:
                    Vector2 from = Locate(action, action.Target);
                    Vector2 to = Locate(action, action.DragTo);
                    position = from;
                    held = wentDown = true;
                    drag = new ActiveDrag(from, to, action.Time, action.Duration);
                    break;
                case ScriptActionKind.Key:
                    keys.Add(action.Key);
                    break;
            }
        }

        return new PointerState(wentDown, held, wentUp, position);
    }

    private Vector2 Locate(ScriptAction action, ScriptTarget? target)
    {
        if (target is not { } where)
        {
            return position;
        }

        if (where.Name is not { } name)
        {
            return where.Point;
        }

        return locator.Locate(name)
            ?? throw new ScriptException(script.Source, action.Line, $"{ScriptParser.Name(action.Kind)}: no active UI element or visible scene node is named '{name}'");
    }

    private readonly record struct ActiveDrag(Vector2 From, Vector2 To, double Start, double Duration);
}
