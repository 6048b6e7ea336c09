using System.Text.RegularExpressions;

namespace Crowdscan.Services.Ads.Network;

/// <summary>The shape of the ad network's ids: units are "ca-app-pub-" + 16 digits + "/" + 10 digits.</summary>
public static partial class AdUnitIds
{
    public static bool IsValidUnit(string? id) => id is not null && UnitPattern().IsMatch(id);

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$", RegexOptions.CultureInvariant)]
    private static partial Regex UnitPattern();
}
