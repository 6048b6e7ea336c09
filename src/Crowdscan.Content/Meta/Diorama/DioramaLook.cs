/*
 * Gives a zone theme its fixed palette and tree count in one immutable record. For builds it from
 * a single switch, and mesh builders are handed the result: SnowProps takes its sled and a scarf
 * from Flowers, StallProps its planters from Kerb and Leaves, and the bunting its flag from
 * Accent. Nothing is cached, so a call returns a new instance, equal by value to the last one for
 * that theme.
 */
using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>
/// The few colours of one zone's character: its grass, the paving of its paths and plaza, its water,
/// the flowers and the festive accent, and how many trees it plants.
/// </summary>
public sealed record DioramaLook(Color Grass, Color Paving, Color Plaza, Color Kerb, Color Water, Color Leaves, Color Flowers, Color Accent, int Trees)
{
    /// <summary>
    /// Arguments are positional and the first eight share one type, so a swapped pair still
    /// compiles: the order is grass, paving, plaza, kerb, water, leaves, flowers, accent, then
    /// trees. Town has no arm of its own and takes the last one, as would a theme added to the enum
    /// without an arm here.
    /// </summary>
    public static DioramaLook For(ZoneTheme theme) => theme switch
    {
        ZoneTheme.Park => new(Color.FromHex("#7CC767"), Color.FromHex("#E3D3A4"), Color.FromHex("#A8D88A"), Color.FromHex("#C9B98E"), Color.FromHex("#5BB8E8"), Color.FromHex("#3E9E4A"), Color.FromHex("#FF7FA8"), Palette.Coral, 16),
        ZoneTheme.River => new(Color.FromHex("#93C96B"), Color.FromHex("#D8C7A0"), Color.FromHex("#CBB995"), Color.FromHex("#9E927E"), Color.FromHex("#4A9FE0"), Color.FromHex("#4F9F55"), Color.FromHex("#FFD95C"), Palette.Sky, 9),
        ZoneTheme.Harbour => new(Color.FromHex("#A9C97A"), Color.FromHex("#C7B08A"), Color.FromHex("#D9CDB5"), Color.FromHex("#8E8A80"), Color.FromHex("#3F8FD6"), Color.FromHex("#5BAA5F"), Color.FromHex("#FF9F5C"), Palette.Coral, 5),
        ZoneTheme.Beach => new(Color.FromHex("#F2D98D"), Color.FromHex("#C99A62"), Color.FromHex("#F8E8BC"), Color.FromHex("#D9BC7E"), Color.FromHex("#39B5E0"), Color.FromHex("#3FA34D"), Color.FromHex("#FF6FA8"), Palette.Sky, 7),
        ZoneTheme.Snow => new(Color.FromHex("#EEF4F8"), Color.FromHex("#C4CFDA"), Color.FromHex("#DCE5EE"), Color.FromHex("#9FAFBF"), Color.FromHex("#BFE6F5"), Color.FromHex("#2F6B4F"), Color.FromHex("#E63946"), Palette.Coral, 12),
        ZoneTheme.Market => new(Color.FromHex("#D6C4A2"), Color.FromHex("#B9876A"), Color.FromHex("#ECDDBF"), Color.FromHex("#9C8469"), Color.FromHex("#58B4FF"), Color.FromHex("#5DA94F"), Color.FromHex("#FFB13B"), Palette.Yellow, 4),
        ZoneTheme.Fairground => new(Color.FromHex("#86C95A"), Color.FromHex("#E6CC9A"), Color.FromHex("#F3E1B5"), Color.FromHex("#B89B6E"), Color.FromHex("#4FA3E0"), Color.FromHex("#3E9A48"), Color.FromHex("#C77DFF"), Color.FromHex("#C77DFF"), 6),
        _ => new(Color.FromHex("#8DBF6A"), Color.FromHex("#C9C2B4"), Color.FromHex("#E6D7B0"), Color.FromHex("#A39C8E"), Color.FromHex("#4FA3E0"), Color.FromHex("#4CAF50"), Color.FromHex("#FF6F91"), Palette.Yellow, 7),
    };
}
