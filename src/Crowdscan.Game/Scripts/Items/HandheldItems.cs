using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Game;

/// <summary>
/// The player's two tools: the scanner and the weapon chosen in the weapon shop. Switching puts the
/// current tool away and brings the other one up.
/// </summary>
public sealed class HandheldItems : Component
{
    public List<Weapon> weapons = [];
    public Weapon? currentWeapon;
    public Scanner? currentScanner;
    public SpriteRenderer? switchToolRenderer;
    public ISwitchTool? currentTool;
    public ISwitchTool? switchTool;
    public ShopManager? WeaponShop;

    /// <summary>The switch button's picture, kept on the tool a press brings up.</summary>
    public SwitchToolIcon? switchToolIcon;

    protected override void OnEnabled()
    {
        InitializeWeapons();
        LoadGun(PlayerPrefHandler.CurrentWeapon);
        ShopManager.OnGunSelection += LoadGun;
    }

    protected override void OnDisabled() => ShopManager.OnGunSelection -= LoadGun;

    /// <summary>Rebuilds the weapon list from the weapon shop's items, skipping items without a weapon.</summary>
    public void InitializeWeapons()
    {
        WeaponShop = SceneGame.Current?.weaponShop;
        weapons.Clear();
        if (WeaponShop is null)
        {
            return;
        }

        foreach (var item in WeaponShop.shopItems)
        {
            if (item?.actualGamePlayItem?.GetComponent<Weapon>() is { } weapon)
            {
                weapons.Add(weapon);
            }
        }
    }

    /// <summary>Shows weapon <paramref name="index"/> and makes it the one fired; an index outside the list changes nothing.</summary>
    public void LoadGun(int index)
    {
        if (index < 0 || index >= weapons.Count)
        {
            return;
        }

        for (int i = 0; i < weapons.Count; i++)
        {
            weapons[i].Node.SetActive(i == index);
        }

        currentWeapon = weapons[index];
    }

    public void SwitchTool(ISwitchTool tool)
    {
        currentTool = tool;
        switchTool?.UnEquip();
        tool.Equip();
        switchTool = tool;
        switchToolIcon?.Show(tool);
    }

    /// <summary>Toggles between scanner and weapon; a weapon whose shot still shows stays in hand.</summary>
    public void SwitchMyTool()
    {
        // The weapon fired is the current one, which a shop choice may have changed since the last switch.
        if (currentTool is Weapon && currentWeapon is { isSwitching: true })
        {
            return;
        }

        if (currentTool is Scanner)
        {
            if (currentWeapon is not null)
            {
                SwitchTool(currentWeapon);
            }
        }
        else if (currentScanner is not null)
        {
            SwitchTool(currentScanner);
        }
    }

    [SceneOperation]
    public void SwitchToScanner()
    {
        if (currentScanner is not null)
        {
            SwitchTool(currentScanner);
        }
    }

    /// <summary>The switch-tools button: its sound, then the switch.</summary>
    [SceneOperation]
    public void OnSwitchToolsUI()
    {
        GameManager.instance?.soundManager?.PlaySound(SoundType.SwitchTools);
        SwitchMyTool();
    }

    public void SetWeaponAccordingToLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        switchToolRenderer?.Node.SetActive(!level.isBonusLevel);
        currentScanner?.Node.SetActive(!level.isBonusLevel);
    }
}
