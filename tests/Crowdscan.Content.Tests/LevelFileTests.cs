/*
 * Feeds level JSON to LevelReader and checks what it accepts and the message with which it refuses
 * the rest. Most tests start from Valid, spoil one thing in the tree and expect a ContentException
 * that names the field. The tests on winning build compact levels with Fixture and Imposter, where
 * the number of imposters that must die is weighed against those the player can reach. The last
 * test writes real files to a temporary folder and lets GameBootstrap.Install fail on them.
 */
using System.Text.Json.Nodes;
using Crowdscan.Engine.Hosting;

namespace Crowdscan.Content.Tests;

/// <summary>Level files are refused with one message naming the file, the field and the problem.</summary>
public sealed class LevelFileTests : IDisposable
{
    /// <summary>
    /// Only a label for messages: the reader is given the text, and no such file is opened. The
    /// name hides System.IO.File inside this class, which is why the folder test writes that type
    /// out in full.
    /// </summary>
    private const string File = "levels/01-test.json";

    private readonly HeadlessHost host = new(60);
    /// <summary>
    /// Used here for its sound names, against which the reader checks "myAmbianceSound".
    /// </summary>
    private readonly GameAssets assets = new(7);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Parses a new tree on each call, so a test may change it freely. The node order is part of
    /// the contract: the tables below address the "ending" group as nodes[0], the crate as nodes[1]
    /// and the imposter as nodes[2], and their expected messages repeat those indexes.
    /// </summary>
    private static JsonObject Valid() => JsonNode.Parse("""
        {
          "version": 1,
          "invaderType": "Alien",
          "skyboxColor": "#8FD3FF",
          "startPos": { "position": [0, 0, 0] },
          "AllPaths": [ { "path": [ { "position": [0, 0, 4] }, { "position": [0, 0, 8] } ] } ],
          "levelReward": 100,
          "impostersCount": 1,
          "unlockingItemsDetail": { "tool": "Weapon", "percentage": 50, "itemName": "Blaster" },
          "isBonusLevel": false,
          "myAmbianceSound": "park",
          "nodes": [
            { "name": "ending", "kind": "Group", "position": [0, 0, 0] },
            { "name": "crate", "kind": "Box", "position": [2, 0, 3], "settings": { "color": "#C9A66B" } },
            { "name": "alien", "kind": "Imposter", "position": [0, 0, 10] }
          ],
          "EndingCutScene": "ending",
          "OnLevelCompleted": [ { "op": "SetActive", "target": "crate", "args": [false] } ]
        }
        """)!.AsObject();

    /// <summary>
    /// The tree is turned back into text, so a spoiled level takes the same way through the parser
    /// as a file would.
    /// </summary>
    private LevelDefinition Read(JsonObject json) => ReadText(json.ToJsonString());

    /// <summary>
    /// A new reader for each text, so nothing from one level, such as the node names already
    /// placed, can carry over to the next.
    /// </summary>
    private LevelDefinition ReadText(string json) => new LevelReader(File, NodeKinds.Create(), assets.Sounds.Names).Read(json);

    /// <summary>
    /// Returns one node as JSON text. The extra fields are given without a leading comma, which is
    /// added only when there are any, so Imposter("a") stays valid on its own.
    /// </summary>
    private static string Imposter(string name, string extra = "") =>
        $$"""{ "name": "{{name}}", "kind": "Imposter", "position": [0, 0, 10]{{(extra.Length == 0 ? "" : ", " + extra)}} }""";

    /// <summary>A level with the given nodes and extra fields; "isBonusLevel" is false unless the extra fields set it.</summary>
    private static string Fixture(string nodes, int imposters, string extra) => $$"""
        {
          "version": 1, "invaderType": "Alien", "skyboxColor": "#8FD3FF",
          "startPos": { "position": [0, 0, 0] },
          "AllPaths": [ { "path": [ { "position": [0, 0, 4] } ] } ],
          "levelReward": 100, "impostersCount": {{imposters}},
          "unlockingItemsDetail": { "tool": "Weapon", "percentage": 50, "itemName": "Blaster" },
          {{(extra.Contains("isBonusLevel", StringComparison.Ordinal) ? "" : "\"isBonusLevel\": false,")}}
          {{extra}}
          "nodes": [ {{nodes}} ]
        }
        """;

    [Fact]
    public void A_valid_file_reads_with_defaults_for_what_it_leaves_out()
    {
        var level = Read(Valid());
        Assert.Equal(Game.InvaderType.Alien, level.InvaderType);
        Assert.Equal(3f, level.AllPaths[0].Speed);
        Assert.Equal(Crowdscan.Engine.Color.FromHex("#8FD3FF"), level.SkyTint);
        // With no king position in the file, the king starts where the player does.
        Assert.Equal(level.StartPos, level.KingPos);
        Assert.Equal("ending", level.EndingCutScene);
        Assert.Equal("SetActive", level.OnLevelCompleted[0].Operation.Name);
        Assert.Empty(level.Waves);
    }

    /// <summary>
    /// A row pairs one edit of the valid level with the message part it must cause. Ranges are
    /// tried on both sides where both matter: the imposter count must refuse 0 as well as 40, as it
    /// runs from 1 to 12.
    /// </summary>
    public static TheoryData<Action<JsonObject>, string> BadFiles => new()
    {
        { j => j.Remove("levelReward"), "field 'levelReward': missing field" },
        { j => j["isBonusLevel"] = "no", "field 'isBonusLevel': expected true or false, found a string" },
        { j => j["AllPaths"]![0]!["speed"] = "fast", "field 'AllPaths[0].speed': expected a number, found a string" },
        { j => j["unlockingItemsDetail"]!["percentage"] = 150, "field 'unlockingItemsDetail.percentage': 150 is out of range 0 to 100" },
        { j => j["impostersCount"] = 40, "field 'impostersCount': 40 is out of range 1 to 12" },
        { j => j["impostersCount"] = 0, "field 'impostersCount': 0 is out of range 1 to 12" },
        { j => j["invaderType"] = "Ghost", "field 'invaderType': unknown value \"Ghost\"" },
        { j => j["skyboxColor"] = "blue", "field 'skyboxColor': \"blue\" is not a colour" },
        { j => j["levelRewardd"] = 3, "field 'levelRewardd': unknown field" },
        { j => j["myAmbianceSound"] = "jungle", "field 'myAmbianceSound': unknown sound \"jungle\"" },
        { j => j["nodes"]![1]!["kind"] = "Dragon", "field 'nodes[1].kind': unknown kind \"Dragon\"" },
        { j => j["nodes"]![1]!["name"] = "ending", "field 'nodes[1].name': a node named \"ending\" is already placed" },
        { j => j["EndingCutScene"] = "finale", "field 'EndingCutScene': no node named \"finale\"" },
        { j => j["OnLevelCompleted"]![0]!["op"] = "Explode", "field 'OnLevelCompleted[0].op': unknown operation \"Explode\" for node \"crate\"" },
        { j => j["OnLevelCompleted"]![0]!["args"] = new JsonArray(), "field 'OnLevelCompleted[0].op': operation \"SetActive\" takes (bool), found 0" },
        { j => j["OnLevelCompleted"]![0]!["args"] = new JsonArray(3), "field 'OnLevelCompleted[0].args[0]': expected true or false, found a number" },
        { j => j["OnLevelCompleted"]![0]!["target"] = "nobody", "field 'OnLevelCompleted[0].target': no node named \"nobody\"" },
        { j => j["OnLevelCompleted"] = JsonNode.Parse("""[{ "op": "SetPathForPlayer", "target": "level", "args": ["two"] }]"""), "field 'OnLevelCompleted[0].args[0]': expected a whole number, found a string" },
        { j => j["nodes"]![1]!["events"] = JsonNode.Parse("""{ "OnOpened": [] }"""), "field 'nodes[1].events.OnOpened': a Box has no event list \"OnOpened\"" },
        { j => j["Waves"] = JsonNode.Parse("""[{ "killNeedForWave": 1, "shouldPlayerMove": true, "imposters": ["crate"] }]"""), "field 'Waves[0].imposters[0]': \"crate\" is a Box, not an imposter" },
        { j => j["version"] = 2, "field 'version': unsupported version 2" },
    };

    /// <summary>Values in range for their type but far beyond what a level can hold or draw.</summary>
    public static TheoryData<Action<JsonObject>, string> AbsurdValues => new()
    {
        { j => j["nodes"]![1]!["settings"]!["size"] = new JsonArray(2147483648d, 7, 6), "field 'nodes[1].settings.size[0]': 2147483648 is out of range 0 to 500" },
        { j => j["nodes"]![1]!["settings"]!["size"] = new JsonArray(8, 0, 6), "field 'nodes[1].settings.size[1]': every size must be greater than 0" },
        { j => j["startPos"]!["position"] = new JsonArray(2147483648d, 0, 0), "field 'startPos.position[0]': 2147483648 is out of range -2000 to 2000" },
        { j => j["AllPaths"]![0]!["path"]![1]!["position"] = new JsonArray(0, -1e30, 0), "field 'AllPaths[0].path[1].position[1]': " },
        { j => j["nodes"]![2]!["position"] = new JsonArray(0, 0, 99999), "field 'nodes[2].position[2]': 99999 is out of range -2000 to 2000" },
        { j => j["nodes"]![1]!["scale"] = 500, "field 'nodes[1].scale': 500 is out of range 0.01 to 100" },
        { j => j["nodes"]![2]!["settings"] = JsonNode.Parse("""{ "look": 2000000000 }"""), "field 'nodes[2].settings.look': 2000000000 is out of range 0 to 999" },
        { j => j["nodes"]![2]!["settings"] = JsonNode.Parse("""{ "alertPath": [[0, 0, 1], [0, 0, 1e9]] }"""), "field 'nodes[2].settings.alertPath[1][2]': " },
        { j => j["nodes"]!.AsArray().Add(JsonNode.Parse("""{ "name": "gate", "kind": "EventTrigger", "position": [0, 0, 4], "settings": { "size": [3, -3, 1] } }""")), "field 'nodes[3].settings.size[1]': -3 is out of range 0 to 500" },
        { j => j["nodes"]!.AsArray().Add(JsonNode.Parse("""{ "name": "mist", "kind": "FogBlend", "position": [0, 0, 0], "settings": { "end": 1e20 } }""")), "field 'nodes[3].settings.end': " },
        { j => j["AllPaths"] = new JsonArray(), "field 'AllPaths': 0 entries; a level takes 1 to 32" },
        { j => j["AllPaths"]![0]!["path"] = new JsonArray(), "field 'AllPaths[0].path': 0 entries; a path takes 1 to 64" },
        { j => j["AllPaths"] = new JsonArray([.. Enumerable.Range(0, 33).Select(_ => JsonNode.Parse("""{ "path": [ { "position": [0, 0, 4] } ] }"""))]), "field 'AllPaths': 33 entries; a level takes 1 to 32" },
        { j => j["OnLevelCompleted"] = new JsonArray([.. Enumerable.Range(0, 65).Select(_ => JsonNode.Parse("""{ "op": "SetActive", "target": "crate", "args": [false] }"""))]), "field 'OnLevelCompleted': 65 entries; an event list takes 0 to 64" },
        { j => j["nodes"] = new JsonArray([.. Enumerable.Range(0, 401).Select(i => JsonNode.Parse($$"""{ "name": "n{{i}}", "kind": "Box", "position": [0, 0, 0] }"""))]), "field 'nodes[400]': more than 400 nodes in one level" },
        { j => j["nodes"]![0]!["children"] = new JsonArray([.. Enumerable.Range(0, 401).Select(i => JsonNode.Parse($$"""{ "name": "n{{i}}", "kind": "Box", "position": [0, 0, 0] }"""))]), "field 'nodes[0].children[399]': more than 400 nodes in one level" },
    };

    /// <summary>
    /// The node limit counts children too. With 401 top-level nodes the first one too many is
    /// nodes[400]. With 401 children under nodes[0], the parent has already used one place, so
    /// children[399] is the 401st node and gets the blame.
    /// </summary>
    [Theory]
    [MemberData(nameof(AbsurdValues))]
    public void An_absurd_size_count_or_position_is_refused_naming_the_field(Action<JsonObject> spoil, string expected)
    {
        var json = Valid();
        spoil(json);
        var error = Assert.Throws<ContentException>(() => Read(json));
        Assert.StartsWith(File + ": ", error.Message);
        // Some expected texts stop right after the field name, as for 1e20. They pin down which
        // field is refused but leave open how so large a number is printed.
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Used with imposters a, b, c and d, where b and c wait in waves. Two are in play from the
    /// start, and as a bonus level releases one wave per kill, killing a and d brings out b and c,
    /// so all four can die. The trailing comma is needed because Fixture puts this text directly
    /// before "nodes", and the "isBonusLevel" here makes Fixture leave out its own.
    /// </summary>
    private const string BonusWaves = """
        "isBonusLevel": true,
        "Waves": [ { "killNeedForWave": 1, "shouldPlayerMove": false, "imposters": ["b"] }, { "killNeedForWave": 1, "shouldPlayerMove": false, "imposters": ["c"] } ],
        """;

    /// <summary>Levels whose counted imposters the player cannot all reach: each would never end.</summary>
    public static TheoryData<string, string, int, string> UnwinnableLevels => new()
    {
        // Nothing placed at all; or fewer imposters placed than counted.
        { "", "", 1, "1 must die, but the player can reach only 0 imposters" },
        { Imposter("a") + """, { "name": "b", "kind": "NPC", "position": [0, 0, 10] }""", "", 2, "2 must die, but the player can reach only 1 imposters" },

        // Hidden: the node, or a group it stands in, starts inactive and nothing shows it.
        { Imposter("a") + "," + Imposter("b", "\"active\": false"), "", 2, "can reach only 1" },
        { Imposter("a") + """, { "name": "g", "kind": "Group", "position": [0, 0, 0], "active": false, "children": [ """ + Imposter("b") + " ] }", "", 2, "can reach only 1" },

        { Imposter("a") + "," + Imposter("b", "\"active\": false") + """, { "name": "gate", "kind": "EventTrigger", "position": [0, 0, 4], "events": { "onAnimationEvent1": [ { "op": "SetActive", "target": "b", "args": [false] } ] } }""", "", 2, "can reach only 1" },

        // The second imposter waits in a wave that needs two kills: the first kill is the only one before it.
        { Imposter("a") + "," + Imposter("b"), """ "isBonusLevel": true, "Waves": [ { "killNeedForWave": 2, "shouldPlayerMove": false, "imposters": ["b"] } ], """, 2, "can reach only 1" },

        // A bonus level releases one wave per kill: the first kill releases the empty wave, and no kill is left for the next.
        { Imposter("a") + "," + Imposter("b"), """ "isBonusLevel": true, "Waves": [ { "killNeedForWave": 1, "shouldPlayerMove": false, "imposters": [] }, { "killNeedForWave": 1, "shouldPlayerMove": true, "imposters": ["b"] } ], """, 2, "2 must die, but the player can reach only 1 imposters" },

        // Outside a bonus level only an event list releases a wave.
        { Imposter("a") + "," + Imposter("b"), """ "Waves": [ { "killNeedForWave": 1, "shouldPlayerMove": false, "imposters": ["b"] } ], """, 2, "can reach only 1" },

        // Shown only once the level is over, or standing in the ending cutscene.
        { Imposter("a") + "," + Imposter("b", "\"active\": false"), """ "OnLevelCompleted": [ { "op": "SetActive", "target": "b", "args": [true] } ], """, 2, "can reach only 1" },
        { Imposter("a") + """, { "name": "end", "kind": "Group", "position": [0, 0, 0], "children": [ """ + Imposter("b") + " ] }", """ "EndingCutScene": "end", """, 2, "can reach only 1" },
    };

    /// <summary>
    /// The rule under test is that the count may not exceed the imposters that can come into play.
    /// Take the wave that needs two kills: only a stands outside it, so one kill is possible, the
    /// wave stays shut, b is never released and the reader finds 1 where 2 must die.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnwinnableLevels))]
    public void A_level_that_cannot_be_won_is_refused_naming_its_count(string nodes, string extra, int count, string expected)
    {
        var error = Assert.Throws<ContentException>(() => ReadText(Fixture(nodes, count, extra)));
        // The blame falls on the count even when a hidden node or a wave is the cause, so the
        // message has to give both numbers for the author to find it.
        Assert.StartsWith(File + ": field 'impostersCount': ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>Every way an imposter comes into play counts it.</summary>
    public static TheoryData<string, string, int> WinnableLevels => new()
    {
        { Imposter("a") + "," + Imposter("king", "\"settings\": { \"king\": true }"), "", 2 },
        { Imposter("a") + "," + Imposter("b", "\"active\": false") + """, { "name": "gate", "kind": "EventTrigger", "position": [0, 0, 4], "events": { "onAnimationEvent1": [ { "op": "SetActive", "target": "b", "args": [true] } ] } }""", "", 2 },
        { Imposter("a") + "," + Imposter("b") + "," + Imposter("c") + "," + Imposter("d"), BonusWaves, 4 },
        { Imposter("a", "\"events\": { \"OnbeingKilled\": [ { \"op\": \"CheckForWaves\", \"target\": \"level\" } ] }") + "," + Imposter("b"), """ "Waves": [ { "killNeedForWave": 1, "shouldPlayerMove": false, "imposters": ["b"] } ], """, 2 },
        { Imposter("a") + "," + Imposter("b"), "", 1 },
    };

    /// <summary>
    /// The counterpart of the unwinnable table: a king, a node shown by a trigger, bonus waves, and
    /// a wave outside a bonus level released by CheckForWaves when a dies. That event targets
    /// "level", a name that works without a node being placed under it. The last row places two
    /// imposters but counts one, which is allowed, since only too few reachable ones make a level
    /// endless.
    /// </summary>
    [Theory]
    [MemberData(nameof(WinnableLevels))]
    public void A_level_whose_counted_imposters_can_all_be_reached_is_read(string nodes, string extra, int count) =>
        Assert.Equal(count, ReadText(Fixture(nodes, count, extra)).ImpostersCount);

    /// <summary>A value that carries a newline or an escape character is quoted with them escaped, so the message stays one line.</summary>
    public static TheoryData<Action<JsonObject>, string> ForgingValues => new()
    {
        { j => j["invaderType"] = "Gh\nost\u001b[2J", "field 'invaderType': unknown value \"Gh\\nost\\u001b[2J\"" },
        { j => j["skyboxColor"] = "blue\n\"red\"", "field 'skyboxColor': \"blue\\n\\\"red\\\"\" is not a colour" },
        { j => j["myAmbianceSound"] = "jungle\r\nerror: forged", "field 'myAmbianceSound': unknown sound \"jungle\\r\\nerror: forged\"" },
        { j => j["nodes"]![1]!["kind"] = "Dra\tgon", "field 'nodes[1].kind': unknown kind \"Dra\\tgon\"" },
        { j => (j["nodes"]![0]!["name"], j["nodes"]![1]!["name"]) = ("cr\nate", "cr\nate"), "field 'nodes[1].name': a node named \"cr\\nate\" is already placed" },
        { j => j["EndingCutScene"] = "fin\nale", "field 'EndingCutScene': no node named \"fin\\nale\"" },
        { j => j["OnLevelCompleted"]![0]!["op"] = "Ex\u0085plode", "unknown operation \"Ex\\u0085plode\" for node \"crate\"" },
        { j => j["OnLevelCompleted"]![0]!["target"] = "no\nbody", "field 'OnLevelCompleted[0].target': no node named \"no\\nbody\"" },
        { j => j["level\nerror: forged"] = 3, "field 'level\\nerror: forged': unknown field" },
    };

    /// <summary>
    /// The expected texts hold a backslash and a letter, not the character itself: "\\n" in the
    /// source is the two characters \n in the message. Quotes inside a value are escaped as well,
    /// so the end of the quoted part stays recognisable. The row with the odd field name shows that
    /// names from the file need the same care as values.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForgingValues))]
    public void A_value_in_a_message_is_quoted_and_escaped(Action<JsonObject> spoil, string expected)
    {
        var json = Valid();
        spoil(json);
        var error = Assert.Throws<ContentException>(() => Read(json));
        // Looks at the whole message, not just the quoted value. char.IsControl also covers the
        // escape character and U+0085, a line break outside ASCII that a search for \r and \n
        // would overlook.
        Assert.DoesNotContain(error.Message, char.IsControl);
        Assert.Contains(expected, error.Message);
    }


    /// <summary>
    /// One edit can break several things, and the expected text then fixes which is reported.
    /// Renaming the crate to "ending" also leaves the completion event without its target, yet the
    /// message must be about the name used twice. Names are therefore settled before references to
    /// them are resolved.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_naming_the_file_and_the_field(Action<JsonObject> spoil, string expected)
    {
        var json = Valid();
        spoil(json);
        var error = Assert.Throws<ContentException>(() => Read(json));
        Assert.StartsWith(File + ": ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Broken_json_is_refused_with_its_line()
    {
        var error = Assert.Throws<ContentException>(() => new LevelReader(File, NodeKinds.Create(), assets.Sounds.Names).Read("{\n  \"version\": 1,\n  oops\n}"));
        // The stray word stands on the third line of the text, counted from 1 as an editor would
        // show it.
        Assert.StartsWith(File + ": not valid JSON (line 3)", error.Message);
    }

    /// <summary>
    /// Goes through three states of one folder in turn: no "levels" folder, an empty one, and one
    /// with a bad file in it. Each stage builds on the one before, and the same host is used for
    /// all three, so a refused Install must leave it fit for another try.
    /// </summary>
    [Fact]
    public void The_game_will_not_start_on_a_bad_level_folder()
    {
        string dir = Directory.CreateTempSubdirectory("crowdscan-content").FullName;
        try
        {
            var options = new GameOptions { ContentDirectory = dir };
            Assert.Contains("the level folder does not exist", Assert.Throws<ContentException>(() => GameBootstrap.Install(host.World, options)).Message);

            Directory.CreateDirectory(Path.Combine(dir, "levels"));
            Assert.Contains("no level files", Assert.Throws<ContentException>(() => GameBootstrap.Install(host.World, options)).Message);

            var bad = Valid();
            bad["impostersCount"] = "one";
            // A valid level lies next to the bad one and sorts before it, so the test shows that
            // one bad file is enough to stop the start, even after a good one.
            System.IO.File.WriteAllText(Path.Combine(dir, "levels", "02-bad.json"), bad.ToJsonString());
            System.IO.File.WriteAllText(Path.Combine(dir, "levels", "01-good.json"), Valid().ToJsonString());
            var error = Assert.Throws<ContentException>(() => GameBootstrap.Install(host.World, options));
            // Here the message carries the full path of the file on disk. The whole text is
            // compared, so nothing may be added before or after it.
            Assert.Equal($"{Path.Combine(dir, "levels", "02-bad.json")}: field 'impostersCount': expected a whole number, found a string", error.Message);
            // Scene 0 must still be unregistered, which means the levels are read and checked
            // before Install registers it; otherwise a failed start would leave half a game in the
            // world.
            Assert.False(host.World.Scenes.IsRegistered(0));
        }
        finally
        {
            // Runs on a failed assertion too, so no folder is left behind in the temporary
            // directory.
            Directory.Delete(dir, recursive: true);
        }
    }
}
