/*
 * Tests the weapon and scanner catalogues and their use in the game. The refusal tests write small
 * catalogues into a temporary folder, usually with one thing wrong, and compare the
 * ContentException from ShopCatalogue.Load. The other two use the shipped content: one checks its
 * items, and the last runs a headless game to see that shop items and held tools line up by index.
 */
using System.Text.Json.Nodes;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Play;

/// <summary>The shop catalogues: the shipped ones, and the messages for bad ones.</summary>
public sealed class ShopCatalogueTests : IDisposable
{
    /// <summary>
    /// The random part gives each test case a folder of its own, as xUnit creates the class once
    /// per case; the constructor adds the "shop" subfolder that Write needs.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdscan-shop-" + Guid.NewGuid().ToString("N"));

    public ShopCatalogueTests() => Directory.CreateDirectory(Path.Combine(folder, "shop"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_catalogues_offer_six_guns_and_six_scanners_each_with_its_own_look_and_the_first_free()
    {
        var catalogue = ShopCatalogue.Load(ContentLocator.Search(AppContext.BaseDirectory)!);
        foreach (var items in new[] { catalogue.Weapons, catalogue.Scanners })
        {
            Assert.True(items.Count >= 6);
            Assert.Equal(0, items[0].Price);
            Assert.All(items.Skip(1), i => Assert.NotEqual(0, i.Price));
            // Items may share a style or a colour, but not all three values at once.
            Assert.Equal(items.Count, items.Select(i => (i.Style, i.Body, i.Accent)).Distinct().Count());
        }

        // Beam colours are compared for weapons only; the scanner items built below have no such
        // field.
        Assert.Equal(catalogue.Weapons.Count, catalogue.Weapons.Select(w => w.BeamColor).Distinct().Count());
    }

    /// <summary>
    /// Values are JSON source, and each message is a part of the expected error.
    /// "Seventeen_Letters" has 17 characters, one over the limit, while "Ray Gun" fails on its
    /// space. The name with a line break must appear escaped, so the message stays on one line.
    /// </summary>
    [Theory]
    [InlineData("price", "1", "weapons.json: field 'items[0].price': the first item is the one every player owns from the start, so its price must be 0")]
    [InlineData("style", "\"laser\"", "weapons.json: field 'items[0].style': must be one of")]
    [InlineData("beamColor", "\"green\"", "weapons.json: field 'items[0].beamColor': \"green\" is not a colour")]
    [InlineData("currency", "\"Gems\"", "weapons.json: field 'items[0].currency': unknown value \"Gems\"")]
    [InlineData("itemName", "\"Ray Gun\"", "weapons.json: field 'items[0].itemName': \"Ray Gun\" must be 1 to 16 letters, digits or underscores")]
    [InlineData("itemName", "\"Seventeen_Letters\"", "weapons.json: field 'items[0].itemName': \"Seventeen_Letters\" must be 1 to 16")]
    [InlineData("itemName", "\"Ray\\nerror: forged\"", "weapons.json: field 'items[0].itemName': \"Ray\\nerror: forged\" must be 1 to 16")]
    public void A_bad_item_is_refused_with_the_file_the_field_and_the_problem(string field, string value, string message)
    {
        var weapons = Catalogue(Gun("A"), Gun("B", price: 1));
        // Changes one field of the first gun and leaves the rest valid, so the error can only come
        // from that field.
        weapons["items"]![0]![field] = JsonNode.Parse(value);
        Write(weapons, Catalogue(Scanner("S")));
        var error = Assert.Throws<ContentException>(() => ShopCatalogue.Load(folder));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Two_items_of_one_name_are_refused()
    {
        // The second item gets the blame, so the error names items[1] and not items[0].
        Write(Catalogue(Gun("A"), Gun("A", price: 1)), Catalogue(Scanner("S")));
        var error = Assert.Throws<ContentException>(() => ShopCatalogue.Load(folder));
        Assert.Contains("field 'items[1].itemName': \"A\" is already the name of another item", error.Message);
    }

    [Fact]
    public void A_missing_catalogue_is_named()
    {
        // Writes only the weapons, so the load gets past them and fails on the absent scanners.
        File.WriteAllText(Path.Combine(folder, "shop", "weapons.json"), Catalogue(Gun("A")).ToJsonString());
        var error = Assert.Throws<ContentException>(() => ShopCatalogue.Load(folder));
        Assert.Contains("scanners.json", error.Message);
    }

    [Fact]
    public void Every_gun_is_a_gun_in_the_players_hands_and_both_shops_pair_items_with_tools_by_index()
    {
        using var host = new Crowdscan.Engine.Hosting.HeadlessHost(60);
        GameStatics.Reset();
        GameBootstrap.Install(host.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)! });
        host.LoadScene(GameBootstrap.GameScene);
        host.Step();
        var game = GameManager.instance!;
        var tools = game.player!.handheldItems!;

        // The tools live in the hands, which come out when the first walk ends; they build their lists then.
        Assert.Empty(tools.weapons);
        game.StartGame();
        // Waits for the walk to begin before waiting for it to end; the player also stands still
        // before the start, so the second wait alone would pass at once.
        Assert.True(host.RunUntil(() => game.player.isMoving, 1f));
        Assert.True(host.RunUntil(() => !game.player.isMoving, 10f));
        host.Step();
        // Equal counts matter because a shop item finds its tool by index.
        Assert.Equal(game.weaponShop!.shopItems.Length, tools.weapons.Count);
        Assert.All(tools.weapons, w => Assert.IsType<Gun>(w));
        Assert.Same(tools.weapons[0], tools.currentWeapon);
        Assert.Equal(game.scannerShop!.shopItems.Length, tools.currentScanner!.scanners.Count);
        // Only the first scanner's node is active, so one model at a time is on show.
        Assert.True(tools.currentScanner.scanners[0].ActiveSelf);
        Assert.All(tools.currentScanner.scanners.Skip(1), s => Assert.False(s.ActiveSelf));

        // Choosing another gun in the shop puts it in hand at once.
        ShopManager.RaiseGunSelection(2);
        Assert.Same(tools.weapons[2], tools.currentWeapon);
        Assert.True(tools.weapons[2].Node.ActiveSelf);
        Assert.False(tools.weapons[0].Node.ActiveSelf);
        GameStatics.Reset();
    }

    /// <summary>
    /// The default price of 0 suits the first place in a catalogue, where the item must be free;
    /// later guns pass a price.
    /// </summary>
    private static JsonObject Gun(string name, int price = 0) => new()
    {
        ["itemName"] = name, ["price"] = price, ["currency"] = "Ad", ["style"] = "pistol", ["body"] = "#112233", ["accent"] = "#445566", ["beamColor"] = "#778899",
    };

    private static JsonObject Scanner(string name, int price = 0) => new()
    {
        ["itemName"] = name, ["price"] = price, ["currency"] = "Coin", ["style"] = "round", ["body"] = "#112233", ["accent"] = "#445566",
    };

    /// <summary>
    /// A JSON node can have only one parent, so items must be newly built for each catalogue, as
    /// Gun and Scanner do.
    /// </summary>
    private static JsonObject Catalogue(params JsonObject[] items) => new() { ["version"] = 1, ["items"] = new JsonArray(items) };

    private void Write(JsonObject weapons, JsonObject scanners)
    {
        File.WriteAllText(Path.Combine(folder, "shop", "weapons.json"), weapons.ToJsonString());
        File.WriteAllText(Path.Combine(folder, "shop", "scanners.json"), scanners.ToJsonString());
    }
}
