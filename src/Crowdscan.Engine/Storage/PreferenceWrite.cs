namespace Crowdscan.Engine.Storage;

/// <summary>A write to the store, as handed to listeners (the host traces these).</summary>
public readonly record struct PreferenceWrite(string Key, PreferenceValue Value);
