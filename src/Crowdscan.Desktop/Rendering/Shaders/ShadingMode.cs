namespace Crowdscan.Desktop.Rendering;

/// <summary>The ways the scene shader shades a draw; each is a program of its own.</summary>
public enum ShadingMode
{
    Lit,
    Unlit,
    Reveal,
    ScannerView,
    Flat,
    Shadow,
    Additive,
    SoftAdditive,
    Sky,
}
