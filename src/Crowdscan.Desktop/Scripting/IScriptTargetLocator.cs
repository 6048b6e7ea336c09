using System.Numerics;

namespace Crowdscan.Desktop.Scripting;

/// <summary>Finds a named UI element or scene node on screen, so scripts survive layout changes.</summary>
public interface IScriptTargetLocator
{
    /// <summary>The centre of the named element or node in screen pixels, or null when there is none to point at.</summary>
    Vector2? Locate(string name);
}
