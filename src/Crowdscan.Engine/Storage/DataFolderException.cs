namespace Crowdscan.Engine.Storage;

/// <summary>A data folder the game will not use, with the reason.</summary>
public sealed class DataFolderException(string message) : IOException(message);
