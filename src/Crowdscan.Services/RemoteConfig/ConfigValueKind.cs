namespace Crowdscan.Services.RemoteConfig;

/// <summary>The type a configuration value was given as, by the server or by the in-app defaults.</summary>
public enum ConfigValueKind
{
    Text = 0,
    Boolean = 1,
    Number = 2,
}
