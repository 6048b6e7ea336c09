using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>A weapon model the player can hold; only some kinds shoot.</summary>
public abstract class Weapon : Component, ISwitchTool
{
    public Node? equipPos;
    public Node? unequipPos;

    /// <summary>Uniform scale when put away (x) and when held (y).</summary>
    public Vector2 weaponActiveDeactiveSize = new(0.1f, 1f);
    public float switchDuration = 0.25f;
    public bool isSwitching;

    public void SetTool(Node equipPos, Node unequipPos, float switchDur)
    {
        this.equipPos = equipPos;
        this.unequipPos = unequipPos;
        switchDuration = switchDur;
    }

    public void Equip() => ToolPose.AnimateTo(Node, equipPos, weaponActiveDeactiveSize.Y, switchDuration);

    public void UnEquip() => ToolPose.AnimateTo(Node, unequipPos, weaponActiveDeactiveSize.X, switchDuration);

    public abstract void Fire();

    public abstract void PlaySFX();

    public abstract void PlayVFX();
}
