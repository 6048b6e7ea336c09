using System.Text.Json.Nodes;
using Crowdscan.Engine.Hosting;

namespace Crowdscan.Content.Tests;

/// <summary>Level files are refused with one message naming the file, the field and the problem.</summary>
public sealed class LevelFileTests : IDisposable
{
    private const string File = "levels/01-test.json";

    private readonly HeadlessHost host = new(60);
    private readonly GameAssets assets = new(7);

    public void Dispose() => host.Dispose();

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
            { "name": "crate", "kind": "Box", "position": [2, 0, 3], "settings": { "color": "#C9A66B" } }
          ],
          "EndingCutScene": "ending",
          "OnLevelCompleted": [ { "op": "SetActive", "target": "crate", "args": [false] } ]
        }
        """)!.AsObject();

    private LevelDefinition Read(JsonObject json) =>
        new LevelReader(File, NodeKinds.Create(), assets.Sounds.Names).Read(json.ToJsonString());

    [Fact]
    public void A_valid_file_reads_with_defaults_for_what_it_leaves_out()
    {
        var level = Read(Valid());
        Assert.Equal(Game.InvaderType.Alien, level.InvaderType);
        Assert.Equal(3f, level.AllPaths[0].Speed);
        Assert.Equal(Crowdscan.Engine.Color.FromHex("#8FD3FF"), level.SkyTint);
        Assert.Equal(level.StartPos, level.KingPos);
        Assert.Equal("ending", level.EndingCutScene);
        Assert.Equal("SetActive", level.OnLevelCompleted[0].Operation.Name);
        Assert.Empty(level.Waves);
    }

    public static TheoryData<Action<JsonObject>, string> BadFiles => new()
    {
        { j => j.Remove("levelReward"), "field 'levelReward': missing field" },
        { j => j["isBonusLevel"] = "no", "field 'isBonusLevel': expected true or false, found a string" },
        { j => j["AllPaths"]![0]!["speed"] = "fast", "field 'AllPaths[0].speed': expected a number, found a string" },
        { j => j["unlockingItemsDetail"]!["percentage"] = 150, "field 'unlockingItemsDetail.percentage': 150 is out of range 0 to 100" },
        { j => j["impostersCount"] = 40, "field 'impostersCount': 40 is out of range 0 to 12" },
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
        Assert.StartsWith(File + ": not valid JSON (line 3)", error.Message);
    }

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
            System.IO.File.WriteAllText(Path.Combine(dir, "levels", "02-bad.json"), bad.ToJsonString());
            System.IO.File.WriteAllText(Path.Combine(dir, "levels", "01-good.json"), Valid().ToJsonString());
            var error = Assert.Throws<ContentException>(() => GameBootstrap.Install(host.World, options));
            Assert.Equal($"{Path.Combine(dir, "levels", "02-bad.json")}: field 'impostersCount': expected a whole number, found a string", error.Message);
            Assert.False(host.World.Scenes.IsRegistered(0));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
