using Crowdscan.Services.Analytics;

namespace Crowdscan.Game;

/// <summary>A named game event on every channel that exists: a progression start, a plain event and a game-data report.</summary>
public static class AnalyticsChannels
{
    public static void ReportStart(string name)
    {
        AnalyticsManager.instance?.progression?.NewProgressionEvent(ProgressionStatus.Start, name);
        FirebaseCall.Instance?.Event(name);
        AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.GameData, [name]);
    }
}
