namespace Crowdscan.Desktop.Scripting;

/// <summary>
/// One line of an input script. <see cref="Target"/> is absent only for a release where the pointer
/// already is and for a key; a drag goes from <see cref="Target"/> to <see cref="DragTo"/> over
/// <see cref="Duration"/> seconds; a key action presses <see cref="Key"/>.
/// </summary>
public sealed record ScriptAction(int Line, double Time, ScriptActionKind Kind, ScriptTarget? Target, ScriptTarget? DragTo = null, double Duration = 0, ScriptKey Key = default)
{
    public double EndTime => Time + Duration;
}
