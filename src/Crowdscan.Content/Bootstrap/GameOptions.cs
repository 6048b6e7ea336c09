namespace Crowdscan.Content;

/// <summary>How the game is started: where its data lives and the seed of everything varied per run.</summary>
public sealed record GameOptions
{
    /// <summary>The folder holding <c>levels/</c> and the other data files.</summary>
    public string ContentDirectory { get; init; } = ContentLocator.FindDefault();

    public int Seed { get; init; }
}
