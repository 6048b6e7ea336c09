namespace Crowdscan.Game;

/// <summary>The mediation adapter's banner and MREC positions; each maps to the SDK position of the same name.</summary>
public enum BannerPositionMax
{
    TopCenter = 0,
    TopLeft = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomCenter = 6,
    BottomLeft = 7,
    BottomRight = 8,
}
