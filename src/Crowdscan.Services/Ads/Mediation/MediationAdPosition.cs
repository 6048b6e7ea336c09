namespace Crowdscan.Services.Ads.Mediation;

/// <summary>The mediation SDK's named screen positions for banners and MRECs.</summary>
public enum MediationAdPosition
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
