using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>Anything the player can hold: it animates between a held and a put-away pose.</summary>
public interface ISwitchTool
{
    void SetTool(Node equipPos, Node unequipPos, float switchDur);

    void Equip();

    void UnEquip();
}
