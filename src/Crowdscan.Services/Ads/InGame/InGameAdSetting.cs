namespace Crowdscan.Services.Ads.InGame;

/// <summary>The in-game advertising SDK's integer settings.</summary>
public enum InGameAdSetting
{
    /// <summary>The render layer the SDK's ad surfaces are drawn on.</summary>
    SurfaceLayer = 0,

    /// <summary>How much the SDK logs (0 silent, 1 errors, 2 everything).</summary>
    LogLevel = 1,
}
