namespace Crowdscan.Game;

/// <summary>The shop item whose unlock progress a level advances, and the percentage reached after it.</summary>
#pragma warning disable CA1051, IDE1006 // level content names these fields
public struct UnlockingItemData
{
    public ActiveTool tool;
    public int percentage;
    public string itemName;
}
#pragma warning restore CA1051, IDE1006
