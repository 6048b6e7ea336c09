namespace Crowdscan.Engine.Storage;

/// <summary>What reading a preferences file found.</summary>
internal enum PreferenceFileState
{
    Missing = 0,
    Sound = 1,
    Damaged = 2,
    Unreadable = 3,
}
