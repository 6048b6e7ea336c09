namespace Crowdscan.Desktop.Scripting;

/// <summary>The keys a script can press.</summary>
public enum ScriptKey
{
    /// <summary>Esc: the phone's back button.</summary>
    Esc = 0,
}
