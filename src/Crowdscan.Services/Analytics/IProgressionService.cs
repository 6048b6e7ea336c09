namespace Crowdscan.Services.Analytics;

/// <summary>The progression service: progression, ad and design events, and the mediated impression revenue it records by itself.</summary>
public interface IProgressionService
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>From now on, records every paid impression of the mediation SDK by itself.</summary>
    void SubscribeMediationImpressions();

    void NewProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null);

    void NewAdEvent(AdAction action, AdType type, string sdkName, string placement);

    void NewDesignEvent(string eventName);
}
