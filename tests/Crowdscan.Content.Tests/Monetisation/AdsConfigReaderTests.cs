/*
 * Checks how the ads configuration is read from JSON and how bad input ends in a ContentException.
 * Most cases start from the shipped file: a test parses it into a JSON tree, changes a field or a
 * few, and passes the text to AdsConfigReader.Parse with a file name to use in messages. Load is
 * tried on the shipped folder, which must succeed, and on an empty temporary folder, which must
 * fail. Errors are compared by their opening words, so a message may go on after the expected
 * part.
 */
using System.Text.Json.Nodes;

namespace Crowdscan.Content.Tests.Monetisation;

/// <summary>The ads configuration: the shipped file, and the one message a bad file stops the game with.</summary>
public sealed class AdsConfigReaderTests : IDisposable
{
    /// <summary>
    /// Parse only gets this as the name to put in messages; no file is opened through it. Inside
    /// the class it hides System.IO.File, which is why ShippedJson writes that type out in full.
    /// </summary>
    private const string File = "content/ads.json";

    /// <summary>
    /// xUnit creates the class anew for each test case, so each case gets its own folder and
    /// Dispose removes it. No test writes into it, which is what makes Load fail in the
    /// missing-file test.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-ads-config-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Shipped => ContentLocator.Search(AppContext.BaseDirectory)!;

    /// <summary>
    /// Parses afresh on each call, so a test can change the tree without touching another test's
    /// copy.
    /// </summary>
    private static JsonObject ShippedJson() =>
        JsonNode.Parse(System.IO.File.ReadAllText(Path.Combine(Shipped, AdsConfig.FileName)))!.AsObject();

    [Fact]
    public void The_shipped_file_gives_every_unit_key_and_test_device_of_both_ad_sdks_and_the_analytics_keys()
    {
        var config = AdsConfigReader.Load(Shipped);

        var units = new[] { config.Network.Banner, config.Network.Mrec, config.Network.Collapsible, config.Network.Interstitial, config.Network.Rewarded, config.Network.AppOpen };
        Assert.All(units, u => Assert.StartsWith("ca-app-pub-", u, StringComparison.Ordinal));
        // Two ad formats that share a unit id would make the distinct count smaller than 6.
        Assert.Equal(units.Length, units.Distinct().Count());
        Assert.Equal(3, config.Network.TestDeviceIds.Count);
        Assert.Equal(86, config.Mediation.SdkKey.Length);
        Assert.Equal(2, config.ConsentTestDeviceHashedIds.Count);
        Assert.NotEmpty(config.MetricsApiKey);
        Assert.NotEmpty(config.AttributionAppToken);
    }

    /// <summary>
    /// Each row holds a dotted field path, the new value, and the message expected after the file
    /// name. The value is JSON source, so "42" is a number while "\"short\"" is a text; null means
    /// the field is removed.
    /// </summary>
    public static TheoryData<string, string?, string> BadFiles => new()
    {
        // A missing field, named with its path.
        { "network.interstitialID", null, "field 'network.interstitialID': is missing" },
        { "mediation", null, "field 'mediation': is missing" },
        { "attributionAppToken", null, "field 'attributionAppToken': is missing" },

        // A value of the wrong type.
        { "network.bannerID", "42", "field 'network.bannerID': must be a text" },
        { "network", "\"ids\"", "field 'network': must be an object" },
        { "consentTestDeviceHashedIds", "\"B4E27A9C1D3F4086A5C8E1F2D7B9036E\"", "field 'consentTestDeviceHashedIds': must be a list of 2 device ids" },
        { "network.testDeviceIds", "[1, 2, 3]", "field 'network.testDeviceIds': each id must be 32 upper-case hex digits, not \"\"" },

        // A value of the right type but not the SDK's shape.
        { "network.rewardedAdID", "\"ca-app-pub-123/456\"", "field 'network.rewardedAdID': must be an ad network unit id" },
        { "mediation.sdkKey", "\"short\"", "field 'mediation.sdkKey': must be the 86-letter-or-digit SDK key, not \"short\"" },
        { "mediation.sdkKey", "\"sh\\nort\\u001b\"", "field 'mediation.sdkKey': must be the 86-letter-or-digit SDK key, not \"sh\\nort\\u001b\"" },
        { "mediation.MaxRewardedID", "\"ENTER_BANNER_AD_UNIT_ID_HERE\"", "field 'mediation.MaxRewardedID': must be a mediation unit id" },
        { "metricsApiKey", "\"not-a-uuid\"", "field 'metricsApiKey': must be a UUID, not \"not-a-uuid\"" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_field_stops_the_game_with_the_file_the_field_and_the_problem(string field, string? value, string message)
    {
        var json = ShippedJson();
        string[] path = field.Split('.');
        // Walks down to the object that holds the field. For "network.bannerID" that is the
        // "network" object; for "mediation" the slice is empty, so the root itself is the parent.
        var parent = path[..^1].Aggregate(json, (node, name) => node[name]!.AsObject());
        if (value is null)
        {
            // Takes the key out altogether, so the reader meets an absent field and not a JSON
            // null.
            parent.Remove(path[^1]);
        }
        else
        {
            parent[path[^1]] = JsonNode.Parse(value);
        }

        var error = Assert.Throws<ContentException>(() => AdsConfigReader.Parse(json.ToJsonString(), File));
        Assert.StartsWith($"{File}: {message}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_mediation_units_that_may_stay_unconfigured_accept_their_placeholders()
    {
        var json = ShippedJson();
        var mediation = json["mediation"]!.AsObject();
        // The same kind of placeholder is refused for MaxRewardedID in BadFiles, so these three
        // units are the exception and not the rule.
        mediation["BannerAdUnitId"] = "ENTER_BANNER_AD_UNIT_ID_HERE";
        mediation["MRecAdUnitId"] = "ENTER_MREC_AD_UNIT_ID_HERE";
        mediation["AppOpenAdUnitId"] = "ENTER_AppOpen_AD_UNIT_ID_HERE";

        // That Parse does not throw is the check for all three placeholders; the next line also
        // shows that the text is kept as it stands.
        var config = AdsConfigReader.Parse(json.ToJsonString(), File);
        Assert.Equal("ENTER_MREC_AD_UNIT_ID_HERE", config.Mediation.Mrec);
    }

    /// <summary>
    /// The first text fails in the JSON parser; the second is valid JSON whose root has the wrong
    /// type, so it needs a message of its own.
    /// </summary>
    [Theory]
    [InlineData("{", "content/ads.json: is not valid JSON")]
    [InlineData("[]", "content/ads.json: must be an object")]
    public void A_file_that_is_not_a_json_object_is_named(string text, string message)
    {
        var error = Assert.Throws<ContentException>(() => AdsConfigReader.Parse(text, File));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named_with_its_path()
    {
        var error = Assert.Throws<ContentException>(() => AdsConfigReader.Load(folder));
        // Load names the full path it tried, whereas Parse repeats the name its caller gave.
        Assert.StartsWith(Path.Combine(folder, AdsConfig.FileName) + ": cannot be read", error.Message, StringComparison.Ordinal);
    }
}
