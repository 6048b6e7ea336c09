using Crowdscan.Engine;

namespace Crowdscan.Services.Ads.Mediation;

/// <summary>The banners or the MRECs of the mediation SDK, by ad unit. A created view loads and refreshes by itself; it shows only when asked.</summary>
public interface IMediationViewAds
{
    event Action<string, ImpressionInfo>? OnAdLoadedEvent;

    event Action<string, MediationError>? OnAdLoadFailedEvent;

    event Action<string, ImpressionInfo>? OnAdRevenuePaidEvent;

    void Create(string adUnitId, MediationAdPosition position);

    void SetExtraParameter(string adUnitId, string key, string value);

    void SetWidth(string adUnitId, float width);

    void SetBackgroundColor(string adUnitId, Color color);

    void Show(string adUnitId);

    void Hide(string adUnitId);

    void Destroy(string adUnitId);
}
