namespace Crowdscan.Game;

/// <summary>The network adapter's banner positions; each maps to the SDK position of the same name.</summary>
public enum BannerPosition
{
    Bottom = 0,
    Top = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
