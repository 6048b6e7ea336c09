using Crowdscan.Engine;
using Crowdscan.Services.Analytics;

namespace Crowdscan.Game;

/// <summary>Reports a screen each time its node becomes active, under its custom name or else the node's name.</summary>
public class SendCustomScreenEvent : Component
{
    public string customName = "";

    public string ScreenName => string.IsNullOrEmpty(customName) ? Node.Name : customName;

    protected override void OnEnabled()
    {
        string name = ScreenName;
        AnalyticsManager.instance?.progression?.NewProgressionEvent(ProgressionStatus.Start, "UI_Panal " + name);
        FirebaseCall.Instance?.Event("Screen_" + name);
        AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.GameData, ["UI_Panal" + name]);
    }
}
