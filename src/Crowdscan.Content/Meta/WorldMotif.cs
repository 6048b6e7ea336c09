namespace Crowdscan.Content;

/// <summary>What stands on a mini world's island in its picture.</summary>
public enum WorldMotif
{
    Town,
    Volcano,
    Peak,
    Harbour,
    Forest,
    Lanterns,
    Castle,
    Windmills,
}
