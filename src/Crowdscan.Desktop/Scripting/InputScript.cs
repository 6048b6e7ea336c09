namespace Crowdscan.Desktop.Scripting;

/// <summary>A parsed input script: its actions in time order, and where it came from for messages.</summary>
public sealed record InputScript(string Source, IReadOnlyList<ScriptAction> Actions)
{
    /// <summary>When the last action is over (a drag's end included); 0 for an empty script.</summary>
    public double EndTime => Actions.Count == 0 ? 0 : Actions.Max(static a => a.EndTime);
}
