namespace Crowdscan.EndToEnd.Tests;

/// <summary>One shop item: its shop's key prefix ("Weapon" or "Scanner"), its index and price.</summary>
public sealed record ShopItem(string Name, string Shop, int Index, int Price)
{
    /// <summary>The key that holds the item's ownership status.</summary>
    public string StatusKey => $"{Shop}_{Index}";
}
