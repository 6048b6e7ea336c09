namespace Crowdscan.Content;

/// <summary>The kinds of building a meta-world zone rebuilds; each has its own generated models.</summary>
public enum StructureKind
{
    House,
    Shop,
    Tower,
    Park,
    Fountain,
    Bridge,
    Windmill,
    Lighthouse,
    Kiosk,
    FerrisWheel,
}
