namespace Crowdscan.Engine.Rendering;

/// <summary>How the renderer shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Opaque, lit by the sun and the ambient light, fogged.</summary>
    Lit,

    /// <summary>Opaque, drawn in its own colour, fogged.</summary>
    Unlit,

    /// <summary>Alpha-blended over what is behind it, lit.</summary>
    Transparent,

    /// <summary>The sky behind everything, tinted by "_TintColor".</summary>
    Sky,

    /// <summary>
    /// Lit, and drawn only below a height that rises with progress: world y from "_MinY" (progress 0)
    /// to "_MaxY" (progress 1) by "_Progress"; the rest is cut away.
    /// </summary>
    Reveal,

    /// <summary>Added onto what is behind it (beams, sparks, glows), unlit.</summary>
    Additive,

    /// <summary>
    /// The scanner's screen: shows, at each of its pixels, the scene as the scanner view draws it
    /// (every character's true body in place of its disguise), unlit.
    /// </summary>
    ScannerView,
}
