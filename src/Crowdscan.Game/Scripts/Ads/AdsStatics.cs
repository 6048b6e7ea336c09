namespace Crowdscan.Game;

/// <summary>Puts the ad and analytics singletons and the app-wide ad state back to their launch values.</summary>
public static class AdsStatics
{
    public static void Reset()
    {
        AdsManager.ResetState();
        AdmobManager.ResetState();
        MaxManager.ResetState();
        AnalyticsManager.ResetState();
        FirebaseCall.ResetState();
        MetricsServiceStarter.ResetState();
        AttributionServiceStarter.ResetState();
        Data_Quillmarsh.AdIndex = 0;
    }
}
