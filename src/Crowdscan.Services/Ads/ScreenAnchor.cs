namespace Crowdscan.Services.Ads;

/// <summary>Where a placed ad sits on the screen.</summary>
public enum ScreenAnchor
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
    CenterLeft = 7,
    CenterRight = 8,
}
