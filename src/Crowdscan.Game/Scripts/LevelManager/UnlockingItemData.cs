namespace Crowdscan.Game;

/// <summary>The shop item whose unlock progress a level advances, and the percentage reached after it.</summary>
public struct UnlockingItemData
{
    public ActiveTool tool;
    public int percentage;
    public string itemName;
}
