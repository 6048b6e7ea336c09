namespace Crowdscan.Services.Ads.Network;

/// <summary>The ad network's named screen positions for banner views.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
