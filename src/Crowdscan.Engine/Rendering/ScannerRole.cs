namespace Crowdscan.Engine.Rendering;

/// <summary>
/// How a renderer takes part in the scanner's view, which shows every character's true body in
/// place of its disguise.
/// </summary>
public enum ScannerRole
{
    /// <summary>Drawn in both views while enabled.</summary>
    None,

    /// <summary>Drawn in the normal view while enabled, never in the scanner view.</summary>
    Disguise,

    /// <summary>Drawn in the normal view while enabled, and in the scanner view whenever its node is active.</summary>
    TrueBody,
}
