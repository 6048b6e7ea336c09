namespace Crowdscan.Engine.Storage;

/// <summary>Another running game holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"the data folder '{folder}' is in use by a running game; close that game first, or give this one another folder with --data-dir.");
