namespace Crowdscan.Content;

/// <summary>How the game is started: where its data lives and the seed of everything varied per run.</summary>
public sealed record GameOptions
{
    /// <summary>The folder holding <c>levels/</c> and the other data files.</summary>
    public string ContentDirectory { get; init; } = ContentLocator.FindDefault();

    public int Seed { get; init; }

    /// <summary>A language chosen on the command line; it is kept as the player's choice, as the settings panel keeps one.</summary>
    public Crowdscan.Game.GameLanguage? Language { get; init; }

    /// <summary>The local stand-ins of the vendor SDKs; without them the run has no ads, analytics, connectivity watch or rating prompt.</summary>
    public Crowdscan.Services.LocalServices? Services { get; init; }
}
