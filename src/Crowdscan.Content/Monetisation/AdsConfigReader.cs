/*
 * Turns the JSON text of the ad settings into an AdsConfig whose values have passed their format
 * checks. Load reads the file and hands the text to Parse, which finds the two sections and then
 * reads each field through small helpers. The helpers build on each other: Member finds a value,
 * Text requires a string, Check applies a format rule, and each throws a ContentException naming
 * the field. ContentProblems.Guard wraps those reads and supplies a fallback, which lets one pass
 * report several bad fields.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Crowdscan.Engine.Logging;
using Crowdscan.Game;
using Crowdscan.Services.Ads.Mediation;
using Crowdscan.Services.Ads.Network;

namespace Crowdscan.Content;

/// <summary>
/// Reads and checks <c>content/ads.json</c>. Every id must have its SDK's shape; the mediation
/// banner, MREC and app-open units may keep their "not configured" placeholders. A bad file stops
/// the game with one message naming the file, the field and the problem.
/// </summary>
public static partial class AdsConfigReader
{
    public static AdsConfig Load(string contentDirectory, ContentProblems? problems = null)
    {
        string path = Path.Combine(contentDirectory, AdsConfig.FileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Read and permission failures become the exception type that a bad field gives, so
            // callers handle one type. This lies outside Guard, so it is thrown even when problems
            // is given.
            throw ContentException.At(path, "", "cannot be read: " + e.Message);
        }

        return Parse(text, path, problems);
    }

    /// <summary>Reads the ids; with <paramref name="problems"/> set, every bad id is collected and stands empty.</summary>
    public static AdsConfig Parse(string json, string file, ContentProblems? problems = null)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw ContentException.At(file, "", "is not valid JSON: " + e.Message);
        }

        // The elements are views into the document, so all reading happens before it is disposed.
        // The result holds only strings and lists and can outlive it.
        using (doc)
        {
            // Not guarded: without a root object there is nothing further to read, so this throws
            // in both modes.
            var root = Object(doc.RootElement, file, "");
            // Nullable so that null can mark a section that failed; Read then returns fallbacks
            // for its ids without checking them.
            JsonElement? network = ContentProblems.Guard<JsonElement?>(problems, () => Object(Member(root, file, "network"), file, "network"), null);
            JsonElement? mediation = ContentProblems.Guard<JsonElement?>(problems, () => Object(Member(root, file, "mediation"), file, "mediation"), null);

            // A missing section is one problem, not one more for each id it would hold.
            T Read<T>(JsonElement? section, Func<JsonElement, T> read, T fallback) =>
                section is { } found ? ContentProblems.Guard(problems, () => read(found), fallback) : fallback;
            string Network(string field) => Read(network, n => NetworkUnit(n, file, field), "");
            string Mediation(string field, string? placeholder) => Read(mediation, m => MediationUnit(m, file, field, placeholder), "");
            // Field names carry their section only for messages; Member looks up the last part.
            // The device lists need exactly three and two entries. The UUID check uses format D,
            // which takes the hyphenated form without braces.
            return new AdsConfig
            {
                Network = new AdsConfig.NetworkIds(
                    Network("network.bannerID"),
                    Network("network.rectMediumBannerID"),
                    Network("network.collapsibleBannerID"),
                    Network("network.interstitialID"),
                    Network("network.rewardedAdID"),
                    Network("network.AppOpenID"),
                    Read(network, n => HexIds(n, file, "network.testDeviceIds", 3), [])),
                Mediation = new AdsConfig.MediationIds(
                    Read(mediation, m => Check(m, file, "mediation.sdkKey", MediationIds.IsValidSdkKey, "must be the 86-letter-or-digit SDK key"), ""),
                    Mediation("mediation.MaxInterstitialID", null),
                    Mediation("mediation.MaxRewardedID", null),
                    Mediation("mediation.BannerAdUnitId", MaxManager.BannerPlaceholder),
                    Mediation("mediation.MRecAdUnitId", MaxManager.MRecPlaceholder),
                    Mediation("mediation.AppOpenAdUnitId", MaxManager.AppOpenPlaceholder)),
                ConsentTestDeviceHashedIds = Read<List<string>>(root, r => HexIds(r, file, "consentTestDeviceHashedIds", 2), []),
                MetricsApiKey = Read(root, r => Check(r, file, "metricsApiKey", k => Guid.TryParseExact(k, "D", out _), "must be a UUID"), ""),
                AttributionAppToken = Read(root, r => Check(r, file, "attributionAppToken", k => TokenPattern().IsMatch(k), "must be 12 letters or digits"), ""),
            };
        }
    }

    private static JsonElement Object(JsonElement element, string file, string field) =>
        element.ValueKind == JsonValueKind.Object ? element : throw ContentException.At(file, field, "must be an object");

    /// <summary>
    /// Keeps the part after the last dot, so "network.bannerID" looks up "bannerID" while errors
    /// show the full path. Without a dot, LastIndexOf gives -1 and the whole name is used. The
    /// parent must be an object already, as TryGetProperty throws on other kinds; names match by
    /// exact case.
    /// </summary>
    private static JsonElement Member(JsonElement parent, string file, string field)
    {
        string name = field[(field.LastIndexOf('.') + 1)..];
        return parent.TryGetProperty(name, out var value) ? value : throw ContentException.At(file, field, "is missing");
    }

    /// <summary>
    /// A JSON null or number counts as present in Member and is refused here, so callers always get
    /// a real string.
    /// </summary>
    private static string Text(JsonElement parent, string file, string field)
    {
        var value = Member(parent, file, field);
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw ContentException.At(file, field, "must be a text");
    }

    /// <summary>
    /// The problem text is the start of a sentence that ends with the quoted value, so write it as
    /// "must be ...".
    /// </summary>
    private static string Check(JsonElement parent, string file, string field, Func<string, bool> valid, string problem)
    {
        string value = Text(parent, file, field);
        return valid(value) ? value : throw ContentException.At(file, field, $"{problem}, not {MessageText.Quote(value)}");
    }

    private static string NetworkUnit(JsonElement parent, string file, string field) =>
        Check(parent, file, field, AdUnitIds.IsValidUnit, "must be an ad network unit id (ca-app-pub-<16 digits>/<10 digits>)");

    /// <summary>
    /// A null placeholder allows real unit ids only: the value from Text is never null, so the
    /// second comparison cannot match. The message mentions the placeholder only where one is
    /// accepted.
    /// </summary>
    private static string MediationUnit(JsonElement parent, string file, string field, string? placeholder) =>
        Check(parent, file, field, id => MediationIds.IsValidUnit(id) || id == placeholder,
            placeholder is null ? "must be a mediation unit id (16 lower-case hex digits)" : $"must be a mediation unit id (16 lower-case hex digits) or {placeholder}");

    /// <summary>
    /// All or nothing: a wrong count or the first bad id throws, so no partly filled list is
    /// returned.
    /// </summary>
    private static List<string> HexIds(JsonElement parent, string file, string field, int count)
    {
        var value = Member(parent, file, field);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            throw ContentException.At(file, field, $"must be a list of {count} device ids");
        }

        var ids = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            // An item that is not a text goes through the same pattern test and ends in the same
            // error as a malformed id.
            string id = item.ValueKind == JsonValueKind.String ? item.GetString()! : "";
            if (!DeviceIdPattern().IsMatch(id))
            {
                throw ContentException.At(file, field, $"each id must be 32 upper-case hex digits, not {MessageText.Quote(id)}");
            }

            ids.Add(id);
        }

        return ids;
    }

    /// <summary>
    /// Upper case only, so an id with a to f in lower case is refused.
    /// </summary>
    [GeneratedRegex("^[0-9A-F]{32}$", RegexOptions.CultureInvariant)]
    private static partial Regex DeviceIdPattern();

    [GeneratedRegex("^[A-Za-z0-9]{12}$", RegexOptions.CultureInvariant)]
    private static partial Regex TokenPattern();
}
