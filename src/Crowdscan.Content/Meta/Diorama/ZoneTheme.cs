namespace Crowdscan.Content;

/// <summary>The character of a zone's diorama: its ground, props, water and the life on it.</summary>
public enum ZoneTheme
{
    Town,
    Park,
    River,
    Harbour,
    Beach,
    Snow,
    Market,
    Fairground,
}
