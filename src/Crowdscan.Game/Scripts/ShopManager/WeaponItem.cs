namespace Crowdscan.Game;

/// <summary>A weapon of the weapon shop; its gameplay item carries the <see cref="Weapon"/> used in play.</summary>
public class WeaponItem : ShopItem
{
}
