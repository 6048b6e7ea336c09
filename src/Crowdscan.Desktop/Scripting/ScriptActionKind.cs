/*
 * Tells ScriptPlayer which pointer or key change an action makes.
 */
namespace Crowdscan.Desktop.Scripting;

public enum ScriptActionKind
{
    Press = 0,
    Move = 1,
    Release = 2,
    Tap = 3,
    Drag = 4,
    Key = 5,
}
