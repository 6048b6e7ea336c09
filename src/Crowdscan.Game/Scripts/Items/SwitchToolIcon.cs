using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>
/// The switch-tools button's picture: the tool a press brings up, so the scanner while the weapon is
/// in hand and the weapon otherwise (a press with no tool yet brings up the scanner).
/// </summary>
public sealed class SwitchToolIcon : Component
{
    public Image? icon;
    public Sprite? scannerSprite;
    public Sprite? weaponSprite;

    public void Show(ISwitchTool? held)
    {
        if (icon is not null)
        {
            icon.Sprite = held is Scanner ? weaponSprite : scannerSprite;
        }
    }
}
