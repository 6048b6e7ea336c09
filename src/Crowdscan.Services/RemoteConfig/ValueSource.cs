/*
 * Tells where a configuration value came from; RemoteConfigServer marks its values RemoteValue.
 */
namespace Crowdscan.Services.RemoteConfig;

public enum ValueSource
{
    StaticValue = 0,
    DefaultValue = 1,
    RemoteValue = 2,
}
