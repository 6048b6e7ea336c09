namespace Crowdscan.Game;

/// <summary>The full-screen panels, one of which is shown at a time.</summary>
public enum PanelType
{
    Win = 0,
    Fail = 1,
    Gameplay = 2,
    MainMenu = 3,
    Meta = 4,
    Dialogue = 5,
    WeaponPanel = 6,
    ScannerPanel = 7,
    MiniWorlds = 8,
}
