namespace Crowdscan.Services.Analytics;

/// <summary>The event service's standard event and user-property names.</summary>
public static class EventServiceNames
{
    public const string EventLevelStart = "level_start";
    public const string UserPropertySignUpMethod = "sign_up_method";
}
