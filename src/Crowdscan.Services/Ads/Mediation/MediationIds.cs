using System.Text.RegularExpressions;

namespace Crowdscan.Services.Ads.Mediation;

/// <summary>The shape of the mediation SDK's ids: an 86-character alphanumeric SDK key and 16-hex-digit ad units.</summary>
public static partial class MediationIds
{
    public static bool IsValidSdkKey(string? key) => key is not null && KeyPattern().IsMatch(key);

    public static bool IsValidUnit(string? id) => id is not null && UnitPattern().IsMatch(id);

    [GeneratedRegex("^[A-Za-z0-9]{86}$", RegexOptions.CultureInvariant)]
    private static partial Regex KeyPattern();

    [GeneratedRegex("^[0-9a-f]{16}$", RegexOptions.CultureInvariant)]
    private static partial Regex UnitPattern();
}
