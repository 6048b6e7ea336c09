namespace Crowdscan.Game;

/// <summary>A scanner of the scanner shop; its gameplay item is the scanner model shown in play.</summary>
public class ScannerItem : ShopItem
{
}
