/*
 * Checks that the content reader accepts the shipped zones, mini worlds and chapters and refuses
 * faulty ones with a message naming the file and the field. Most refusals start from the valid
 * GoodZone text, change one piece of it and pass it to MetaContentReader.ParseText with the reader
 * for that kind of file. Rules that span several files go through MetaContentReader.Load on a
 * temporary folder, which the test deletes in a finally block. A further test measures the shipped
 * zones against the diorama layout and the structure meshes.
 */
namespace Crowdscan.Content.Tests.Meta;

public class MetaContentTests
{
    /// <summary>
    /// A valid zone with the fewest structures allowed, and the base for the variants below. They
    /// are made by exact text replacement, so spacing and values matter: progress 0.3 stands only
    /// in the first structure, which lets a replacement hit that one alone. After an edit here, a
    /// replacement that no longer matches leaves the zone valid and its refusal test fails.
    /// </summary>
    private const string GoodZone = """
        { "name": "Test Town", "color": "#FFE2B8",
          "structures": [
            { "kind": "House", "position": [0, 0, 0], "wall": "#F2A65A", "roof": "#C2452D", "milestones": [ { "progress": 0.3, "landing": [0, 0, -3] } ] },
            { "kind": "Shop", "position": [4, 0, 0], "wall": "#F2A65A", "roof": "#C2452D", "milestones": [ { "progress": 0.5, "landing": [0, 0, -3] } ] },
            { "kind": "Tower", "position": [8, 0, 0], "wall": "#F2A65A", "roof": "#C2452D", "milestones": [ { "progress": 0.5, "landing": [0, 0, -3] } ] }
          ] }
        """;

    [Fact]
    public void The_shipped_content_holds_the_zones_worlds_and_chapters_the_game_needs()
    {
        var content = MetaContentReader.Load(ContentLocator.Search(AppContext.BaseDirectory)!);

        Assert.InRange(content.Zones.Count, 4, 20);
        Assert.All(content.Zones, z => Assert.InRange(z.Structures.Count, 3, 5));
        // As many distinct names as zones means that no name occurs twice; the next line does the
        // same for colours.
        Assert.Equal(content.Zones.Count, content.Zones.Select(z => z.Name).Distinct().Count());
        Assert.Equal(content.Zones.Count, content.Zones.Select(z => z.Color).Distinct().Count());
        Assert.All(content.Zones.SelectMany(z => z.Structures), s => Assert.NotEmpty(s.Milestones));
        Assert.True(content.Worlds.Count >= 8);
        Assert.True(content.Chapters.Count >= 4);
    }

    /// <summary>
    /// Each row breaks one rule. The progress rows show that both ends are shut out: 0 "must be
    /// above 0" and 1 is "out of range". A second milestone at 0.2 after 0.3 breaks the rising
    /// order. The "wal" row keeps the proper "wall", so the extra field is the only complaint. The
    /// last row cuts the closing brace and has an empty field, since text that does not parse has
    /// no field to name.
    /// </summary>
    public static TheoryData<string, string, string> BadZones => new()
    {
        // what changes, the field the message names, the problem it states
        { GoodZone.Replace("\"Test Town\"", "\"  \"", StringComparison.Ordinal), "field 'name'", "must not be empty" },
        { GoodZone.Replace("#FFE2B8", "orange", StringComparison.Ordinal), "field 'color'", "is not a colour" },
        { GoodZone.Replace("\"House\"", "\"Castle\"", StringComparison.Ordinal), "field 'structures[0].kind'", "unknown value \"Castle\"" },
        { GoodZone.Replace("\"progress\": 0.3", "\"progress\": 1", StringComparison.Ordinal), "field 'structures[0].milestones[0].progress'", "out of range" },
        { GoodZone.Replace("\"progress\": 0.3", "\"progress\": 0", StringComparison.Ordinal), "field 'structures[0].milestones[0].progress'", "must be above 0" },
        { GoodZone.Replace("[ { \"progress\": 0.3, \"landing\": [0, 0, -3] } ]", "[]", StringComparison.Ordinal), "field 'structures[0].milestones'", "at least one milestone" },
        { GoodZone.Replace("\"progress\": 0.3, \"landing\": [0, 0, -3] }", "\"progress\": 0.3, \"landing\": [0, 0, -3] }, { \"progress\": 0.2, \"landing\": [0, 0, -3] }", StringComparison.Ordinal), "field 'structures[0].milestones[1].progress'", "rising order" },
        { GoodZone.Replace("\"position\": [0, 0, 0]", "\"position\": [0, 0]", StringComparison.Ordinal), "field 'structures[0].position'", "expected [x, y, z]" },
        { GoodZone.Replace("\"wall\": \"#F2A65A\", \"roof\": \"#C2452D\", \"milestones\": [ { \"progress\": 0.3", "\"wal\": 1, \"wall\": \"#F2A65A\", \"roof\": \"#C2452D\", \"milestones\": [ { \"progress\": 0.3", StringComparison.Ordinal), "field 'structures[0].wal'", "unknown field" },
        { GoodZone.Replace("\"color\": \"#FFE2B8\",", "\"color\": \"#FFE2B8\", \"coinsToProgressRatio\": 0,", StringComparison.Ordinal), "field 'coinsToProgressRatio'", "out of range" },
        { GoodZone.Replace("\"color\": \"#FFE2B8\",", "\"color\": \"#FFE2B8\", \"theme\": \"Volcano\",", StringComparison.Ordinal), "field 'theme'", "unknown value \"Volcano\"" },
        { GoodZone[..GoodZone.LastIndexOf('}')], "", "not valid JSON" },
    };

    /// <summary>
    /// The first row adds no theme at all and so shows the default; the second shows that a named
    /// theme replaces it.
    /// </summary>
    [Theory]
    [InlineData("", ZoneTheme.Town)]
    [InlineData("\"theme\": \"Harbour\",", ZoneTheme.Harbour)]
    public void A_zone_without_a_theme_is_a_town(string theme, ZoneTheme expected)
    {
        // The theme goes in right after the colour's comma, so a row that adds one must bring its
        // own trailing comma.
        string json = GoodZone.Replace("\"color\": \"#FFE2B8\",", "\"color\": \"#FFE2B8\", " + theme, StringComparison.Ordinal);

        Assert.Equal(expected, MetaContentReader.ParseText("zones/05-test.json", json, MetaContentReader.ReadZone).Theme);
    }

    [Fact]
    public void The_shipped_zones_each_have_their_own_character_and_stand_on_their_ground_clear_of_the_water()
    {
        var zones = MetaContentReader.Load(ContentLocator.Search(AppContext.BaseDirectory)!).Zones;

        // Eight zones, each its own character, every character used once.
        Assert.Equal(Enum.GetValues<ZoneTheme>().Order(), zones.Select(static z => z.Theme).Order());
        foreach (var zone in zones)
        {
            var layout = DioramaLayout.For(zone);
            foreach (var structure in zone.Structures)
            {
                var at = new System.Numerics.Vector2(structure.Position.X, structure.Position.Z);
                // How far a structure is taken to stretch from its position over the ground. A
                // house at (4, 0, 0) reaches 4 + 1.9 = 5.9 from the centre, which must lie within
                // the radius; a bridge counts as much longer.
                float reach = structure.Kind == StructureKind.Bridge ? 4.3f : 1.9f;
                Assert.True(at.Length() + reach <= DioramaLayout.Radius, $"{zone.Name}: a {structure.Kind} at {structure.Position} reaches over the ground's edge");
                // Bridges are let off, as they may stand over water. Other kinds are tested with
                // 0.5 here but with their full reach against the reserved places below.
                Assert.True(structure.Kind == StructureKind.Bridge || !layout.Water.Any(w => w.Contains(at, 0.5f)), $"{zone.Name}: a {structure.Kind} at {structure.Position} stands in the water");
                Assert.False(layout.Reserved.Any(r => r.Contains(at, reach)), $"{zone.Name}: a {structure.Kind} at {structure.Position} stands on the character's own props");

                // The camera keeps room above the ground for the tallest structure and no more.
                float height = StructureMeshes.Build(structure.Kind, structure.Wall, structure.Roof, "check").Height;
                Assert.True(height <= DioramaLayout.TallestStructure, $"{zone.Name}: a {structure.Kind} {height} high rises out of the framing");
            }
        }
    }

    [Theory]
    [MemberData(nameof(BadZones))]
    public void A_zone_file_with_a_bad_field_is_refused_with_the_file_and_the_field(string json, string field, string problem)
    {
        // Assert.Throws wants exactly ContentException, so a raw JSON or conversion error that got
        // through would fail the test.
        var error = Assert.Throws<ContentException>(() => MetaContentReader.ParseText("zones/05-test.json", json, MetaContentReader.ReadZone));

        // The file name given to ParseText must open the message, directly followed by the field
        // path; the problem may stand anywhere after that.
        Assert.StartsWith("zones/05-test.json: " + field, error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_zone_needs_three_to_five_structures()
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(GoodZone)!;
        // Taking the third structure away leaves two good ones, so their number is the only thing
        // wrong.
        root["structures"]!.AsArray().RemoveAt(2);

        var error = Assert.Throws<ContentException>(() => MetaContentReader.ParseText("zones/z.json", root.ToJsonString(), MetaContentReader.ReadZone));

        Assert.Equal("zones/z.json: field 'structures': 2 structures; a zone has 3 to 5", error.Message);
    }

    /// <summary>
    /// The rows also pin which problem is reported first. The second file has too few worlds as
    /// well, yet the bad citizens value is named, so entries are checked before their number. In
    /// the third, the missing "worlds" is named and not the unknown "world".
    /// </summary>
    [Theory]
    [InlineData("""{ "worlds": [ { "name": "A", "citizens": 3, "color": "#FFFFFF" } ] }""", "field 'worlds': 1 worlds; the collection needs at least 8")]
    [InlineData("""{ "worlds": [ { "name": "A", "citizens": 70, "color": "#FFFFFF" } ] }""", "field 'worlds[0].citizens': 70 is out of range 0 to 69")]
    [InlineData("""{ "world": [] }""", "field 'worlds': missing field")]
    public void A_bad_mini_worlds_file_is_refused_with_the_field(string json, string message)
    {
        var error = Assert.Throws<ContentException>(() => MetaContentReader.ParseText("miniworlds/worlds.json", json, MetaContentReader.ReadWorlds));

        Assert.Equal("miniworlds/worlds.json: " + message, error.Message);
    }

    [Fact]
    public void Too_few_chapter_pictures_are_refused()
    {
        // The single chapter is complete and valid, which leaves the count as the only reason to
        // refuse the file.
        const string json = """{ "chapters": [ { "name": "A", "sky": "#FFFFFF", "ground": "#000000", "accent": "#FF0000" } ] }""";

        var error = Assert.Throws<ContentException>(() => MetaContentReader.ParseText("chapters/chapters.json", json, MetaContentReader.ReadChapters));

        Assert.Equal("chapters/chapters.json: field 'chapters': 1 chapters; the chapter bar needs at least 4 pictures", error.Message);
    }

    /// <summary>
    /// A null message means that the folder must load. Names are compared with case, so "old town"
    /// may stand beside "Old Town".
    /// </summary>
    [Theory]
    [InlineData("Old Town", "03-river-bridge.json: field 'name': the same name as 01-old-town.json")]
    [InlineData("old town", null)]
    public void Two_zone_files_with_one_name_are_refused_at_the_second(string name, string? message)
    {
        string folder = CopyOfShippedContent();
        try
        {
            string river = Path.Combine(folder, "zones", "03-river-bridge.json");
            // Renames the zone in the copied file only. The first row needs the replacement to
            // take effect, or no error would come.
            File.WriteAllText(river, File.ReadAllText(river).Replace("\"River Bridge\"", "\"" + name + "\"", StringComparison.Ordinal));

            // Record.Exception gives null when nothing is thrown, so one call serves both the
            // accepted and the refused row.
            var error = Record.Exception(() => MetaContentReader.Load(folder));

            if (message is null)
            {
                Assert.Null(error);
            }
            else
            {
                Assert.IsType<ContentException>(error);
                // The expected text begins with the file name, so joining it to the folder gives
                // the full path that opens the message.
                Assert.StartsWith(Path.Combine(folder, "zones", message), error.Message, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_content_folder_with_too_few_zones_is_refused_before_anything_runs()
    {
        string folder = Path.Combine(Path.GetTempPath(), "crowdscan-meta-" + Guid.NewGuid().ToString("N"));
        // Only the zones folder is made. With no mini worlds or chapters to read, the zone count
        // has to be refused before they are looked for.
        Directory.CreateDirectory(Path.Combine(folder, "zones"));
        try
        {
            // The one zone is valid in itself, so the error can only be about how many there are.
            File.WriteAllText(Path.Combine(folder, "zones", "01.json"), GoodZone);

            var error = Assert.Throws<ContentException>(() => MetaContentReader.Load(folder));

            Assert.Contains("1 zone files", error.Message, StringComparison.Ordinal);
            Assert.Contains("at least 4", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The shipped zones, mini worlds and chapters in a folder of the test's own.</summary>
    private static string CopyOfShippedContent()
    {
        // Copying keeps the shipped files untouched when a test rewrites one. The new Guid in the
        // folder name keeps test runs apart, and the caller must delete the folder.
        string shipped = ContentLocator.Search(AppContext.BaseDirectory)!;
        string folder = Path.Combine(Path.GetTempPath(), "crowdscan-meta-" + Guid.NewGuid().ToString("N"));
        foreach (string sub in new[] { "zones", "miniworlds", "chapters" })
        {
            Directory.CreateDirectory(Path.Combine(folder, sub));
            // Takes the files directly in each folder; subfolders are not copied.
            foreach (string file in Directory.GetFiles(Path.Combine(shipped, sub)))
            {
                File.Copy(file, Path.Combine(folder, sub, Path.GetFileName(file)));
            }
        }

        return folder;
    }
}
