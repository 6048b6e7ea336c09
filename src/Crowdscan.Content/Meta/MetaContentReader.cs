/*
 * Turns the content folder into a MetaContent: Load reads the zones, the mini worlds and the
 * chapters in turn. Files go through Parse, which reads the text, and ParseText, which opens the
 * JSON and passes its root to one of the readers. Those readers pull typed fields, check counts
 * and ranges, and throw a ContentException that names the place. The optional ContentProblems is
 * passed down the whole way, so the same readers serve a start-up load and a full check.
 */
using System.Text.Json;

namespace Crowdscan.Content;

/// <summary>
/// Reads and checks the meta world's data at start-up: the zone files in play order (file names in
/// ordinal order), the mini worlds and the chapter pictures. The first problem found refuses the
/// content with the file, the field and what is wrong; a check given <see cref="ContentProblems"/>
/// collects every problem instead.
/// </summary>
public static class MetaContentReader
{
    public const int MinZones = 4;
    public const int MinStructures = 3;
    public const int MaxStructures = 5;
    public const int MinWorlds = 8;
    public const int MinChapters = 4;
    public const string WorldsFile = "worlds.json";
    public const string ChaptersFile = "chapters.json";

    public static MetaContent Load(string contentDirectory, ContentProblems? problems = null)
    {
        // The three parts are guarded separately, with an empty list as fallback, so a check can
        // go on to the worlds and chapters after the zones fail.
        var zones = ContentProblems.Guard(problems, () => ReadZones(contentDirectory, problems), []);
        var worlds = ContentProblems.Guard(problems, () => Parse(Path.Combine(contentDirectory, "miniworlds", WorldsFile), ReadWorlds, problems), []);
        var chapters = ContentProblems.Guard(problems, () => Parse(Path.Combine(contentDirectory, "chapters", ChaptersFile), ReadChapters, problems), []);
        return new MetaContent(zones, worlds, chapters);
    }

    private static IReadOnlyList<ZoneDefinition> ReadZones(string contentDirectory, ContentProblems? problems)
    {
        string zoneFolder = Path.Combine(contentDirectory, "zones");
        if (!Directory.Exists(zoneFolder))
        {
            throw new ContentException($"{zoneFolder}: the zone folder does not exist");
        }

        // The directory listing promises no order, and this order is the play order. Ordinal
        // comparison puts "10.json" before "2.json", so numbered names need leading zeros.
        var zoneFiles = Directory.GetFiles(zoneFolder, "*.json").Order(StringComparer.Ordinal).ToList();
        // Counts files, not zones that parsed, so a broken zone file is not reported as a missing
        // one too.
        if (zoneFiles.Count < MinZones)
        {
            throw new ContentException($"{zoneFolder}: {zoneFiles.Count} zone files (*.json); the meta world needs at least {MinZones}");
        }

        var zones = new List<ZoneDefinition>();
        foreach (string path in zoneFiles)
        {
            if (ContentProblems.TryRead(problems, () => Parse(path, ReadZone, problems), out var zone))
            {
                zones.Add(zone);
            }
        }

        // Runs after the loop because it compares zones with each other; those that failed to read
        // are not in the list.
        ContentProblems.Check(problems, () => RejectSharedNames(zones));
        return zones;
    }

    /// <summary>Reads one file's text as JSON and hands its root to <paramref name="read"/>.</summary>
    public static T Parse<T>(string path, Func<JsonField, T> read, ContentProblems? problems = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file arrives here as well, since FileNotFoundException is an IOException.
            // Other exception types pass through unchanged.
            throw new ContentException($"{path}: cannot be read: {e.Message}", e);
        }

        return ParseText(path, text, read, problems);
    }

    public static T ParseText<T>(string path, string text, Func<JsonField, T> read, ContentProblems? problems = null)
    {
        JsonDocument document;
        try
        {
            // Content files may hold comments and trailing commas, which strict JSON refuses.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the + 1. The split cuts off the position that the
            // parser appends to its own message, so it is not given twice.
            throw ContentException.At(path, "", $"not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message.Split(" LineNumber")[0]}");
        }

        using (document)
        {
            // The document is disposed as soon as read returns, so read must hand back finished
            // values and never a JsonField or element, nor a lazy sequence over them.
            return read(new JsonField(path, "", document.RootElement, problems));
        }
    }

    public static ZoneDefinition ReadZone(JsonField root)
    {
        string name = root.Required("name").String();
        var color = root.Required("color").Color();
        // Leaving the ratio out gives 0.01; one that is present must lie in 0.0001 to 1, so zero
        // is refused.
        float ratio = root.Optional("coinsToProgressRatio")?.Float(0.0001f, 1f) ?? 0.01f;
        var theme = root.Optional("theme")?.Enum<ZoneTheme>() ?? ZoneTheme.Town;
        var structuresField = root.Required("structures");
        var items = structuresField.Items();
        // Checked before any structure is read, so 2 or 6 entries are reported as a wrong count
        // first.
        if (items.Count is < MinStructures or > MaxStructures)
        {
            throw structuresField.Error($"{items.Count} structures; a zone has {MinStructures} to {MaxStructures}");
        }

        var structures = root.Each(items, ReadStructure);
        // The call is given no list of names, so read any new field above it, as the other readers
        // here do.
        root.RejectUnknownMembers();
        return new ZoneDefinition(root.File, name, color, ratio, structures, theme);
    }

    public static IReadOnlyList<MiniWorldDefinition> ReadWorlds(JsonField root)
    {
        var list = root.Required("worlds");
        var worlds = root.Each(list.Items(), item =>
        {
            var world = new MiniWorldDefinition(item.Required("name").String(), item.Required("citizens").Int(0, 69), item.Required("color").Color(), item.Optional("motif")?.Enum<WorldMotif>() ?? WorldMotif.Town);
            item.RejectUnknownMembers();
            return world;
        });
        // Comes after the entries are read, so a bad field in one world is thrown before a short
        // list is: 7 worlds fail, 8 pass.
        if (worlds.Count < MinWorlds)
        {
            throw list.Error($"{worlds.Count} worlds; the collection needs at least {MinWorlds}");
        }

        root.RejectUnknownMembers();
        return worlds;
    }

    public static IReadOnlyList<ChapterDefinition> ReadChapters(JsonField root)
    {
        var list = root.Required("chapters");
        var chapters = root.Each(list.Items(), item =>
        {
            var chapter = new ChapterDefinition(item.Required("name").String(), item.Required("sky").Color(), item.Required("ground").Color(), item.Required("accent").Color());
            item.RejectUnknownMembers();
            return chapter;
        });
        if (chapters.Count < MinChapters)
        {
            throw list.Error($"{chapters.Count} chapters; the chapter bar needs at least {MinChapters} pictures");
        }

        root.RejectUnknownMembers();
        return chapters;
    }

    /// <summary>A zone keeps its progress under its name, so two zones of one name would build each other.</summary>
    private static void RejectSharedNames(IReadOnlyList<ZoneDefinition> zones)
    {
        // Ordinal keys make "Park" and "park" two different names.
        var seen = new Dictionary<string, ZoneDefinition>(StringComparer.Ordinal);
        foreach (var zone in zones)
        {
            // A failed TryAdd leaves the first zone in place, so the message blames the later file
            // and names the earlier one. The throw ends the pass at the first clash.
            if (!seen.TryAdd(zone.Name, zone))
            {
                throw ContentException.At(zone.File, "name", $"the same name as {Path.GetFileName(seen[zone.Name].File)}; each zone keeps its progress under its own name");
            }
        }
    }

    private static StructureDefinition ReadStructure(JsonField field)
    {
        var kind = field.Required("kind").Enum<StructureKind>();
        var position = field.Required("position").Vector3();
        // Turn and cost may be left out and become 0 and 10; a cost that is given starts at 1, so
        // no structure is free.
        float turn = field.Optional("turn")?.Float(-360f, 360f) ?? 0f;
        var wall = field.Required("wall").Color();
        var roof = field.Required("roof").Color();
        int cost = field.Optional("cost")?.Int(1, 100_000) ?? 10;
        var milestonesField = field.Required("milestones");
        var milestones = new List<MilestoneDefinition>();
        foreach (var item in milestonesField.Items())
        {
            // A milestone at 1 or above would never fire: the broken model is gone by then.
            var progressField = item.Required("progress");
            float progress = progressField.Float(0f, 0.99f);
            if (progress <= 0f)
            {
                // The zone marks it reached as it loads, before any coin, so its jumper would never jump.
                throw progressField.Error("must be above 0: a milestone at 0 counts as reached when the zone loads");
            }

            // Strictly rising, so 0.3, 0.6, 0.6 fails at the third. The count test comes first
            // because the first milestone has nothing before it to index.
            if (milestones.Count > 0 && progress <= milestones[^1].Progress)
            {
                throw progressField.Error($"{progress} is not above the milestone before it ({milestones[^1].Progress}); list milestones in rising order");
            }

            milestones.Add(new MilestoneDefinition(progress, item.Required("landing").Vector3()));
            item.RejectUnknownMembers();
        }

        // An empty array passes the loop untouched, so it has to be caught here.
        if (milestones.Count == 0)
        {
            throw milestonesField.Error("a structure needs at least one milestone with its jumper");
        }

        field.RejectUnknownMembers();
        return new StructureDefinition(kind, position, turn, wall, roof, cost, milestones);
    }
}
