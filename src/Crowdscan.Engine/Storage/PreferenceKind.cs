namespace Crowdscan.Engine.Storage;

/// <summary>The two value types the preference store holds.</summary>
public enum PreferenceKind
{
    Int = 0,
    Float = 1,
}
