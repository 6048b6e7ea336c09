using Crowdscan.Engine;

namespace Crowdscan.Services.Ads;

/// <summary>
/// What an ad shows: a made-up advertiser, its colours and store rating. Its tagline and call to action
/// are texts of the player's language, found by the advertiser's name.
/// </summary>
public sealed record AdCreative(string Advertiser, Color Background, Color Accent, float Rating)
{
    private static readonly AdCreative[] Catalogue =
    [
        new("Tidy Towers", Color.FromHex("#3A7BD5"), Color.FromHex("#FFD166"), 4.7f),
        new("Bubble Garden", Color.FromHex("#7B2FF7"), Color.FromHex("#F8F4FF"), 4.5f),
        new("Kart Kingdom", Color.FromHex("#E63946"), Color.FromHex("#F1FAEE"), 4.8f),
        new("Farm Folk", Color.FromHex("#2A9D8F"), Color.FromHex("#E9C46A"), 4.6f),
        new("Word Wizard", Color.FromHex("#264653"), Color.FromHex("#F4A261"), 4.4f),
        new("Sky Puzzle", Color.FromHex("#00A6FB"), Color.FromHex("#FFFFFF"), 4.9f),
    ];

    public static IReadOnlyList<AdCreative> All => Catalogue;

    public static AdCreative Pick(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return Catalogue[random.Next(Catalogue.Length)];
    }
}
