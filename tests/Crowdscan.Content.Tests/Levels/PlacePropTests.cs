/*
 * Builds small fixture levels around one prop kind, runs them in a headless ShippedGame and checks
 * what the prop does over time. Hideouts, the ending cutscene and lighting are driven through the
 * running game, while bad settings go straight to LevelReader and must be refused there. The two
 * cutscene tests share one level and start it by calling CheckHealth on its only imposter, then
 * part ways: one lets the cutscene run out, the other taps its skip control. Times are measured in
 * stepped frames by Seconds, so the expected ranges allow a frame or two either way.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Levels;

/// <summary>The place props that act: hideouts, the ending cutscene with its skip control, and place lighting.</summary>
public sealed class PlacePropTests
{
    private const float Frame = ShippedGame.Step;

    private const string Innocent = """{ "name": "innocent", "kind": "NPC", "position": [2, 0, 10] }""";

    [Fact]
    public void A_hideout_covers_its_character_until_the_character_is_revealed_for_good()
    {
        using var content = new FixtureContent(FixtureContent.Level($$"""
            { "name": "hidden", "kind": "Imposter", "position": [0, 0, 10], "yaw": 180,
              "children": [ { "name": "bush", "kind": "Hideout", "position": [0, 0, 0], "settings": { "shape": "bush" } } ] },
            { "name": "stray-bush", "kind": "Hideout", "position": [4, 0, 12] },
            {{Innocent}}
            """));
        using var game = new ShippedGame(0, contentDirectory: content.Directory);
        var imposter = game.Level.Node.FindDescendant("hidden")!.GetComponent<Imposter>()!;
        var cover = game.Level.Node.FindDescendant("bush")!.GetComponent<MeshRenderer>()!;
        Assert.True(imposter.isHiding);
        // The hideout has put its own renderer in the imposter's mesh field, so whatever the
        // imposter does to its mesh during the reveal happens to the bush.
        Assert.Same(cover, imposter.mesh);
        Assert.Equal(ScannerRole.Disguise, cover.ScannerRole);
        Assert.True(cover.Enabled);

        // Placed on its own, a hideout is just a prop, and the log says why it hides nobody.
        Assert.Contains(game.Host.LogLines, static l => l.Level == LogLevel.Warning && l.Message.Contains("'stray-bush' is not placed inside a character", StringComparison.Ordinal));

        // CheckHealth sets off the reveal. The assertions after it follow the cover at 1.9 s, 2.1
        // s and 3.1 s.
        imposter.CheckHealth();
        var seen = new HashSet<bool>();
        // The condition records the cover's state each frame and returns false, so the full 1.9 s
        // is stepped. Both values in the set prove that the cover blinked; false sorts before
        // true, which fixes the expected order.
        game.StepUntil(() => { seen.Add(cover.Enabled); return false; }, 1.9f);
        Assert.Equal([false, true], seen.Order());
        game.StepUntil(() => false, 0.2f);
        Assert.False(cover.Enabled);
        // Another second without the cover coming back shows that the blinking has ended, and that
        // the check before did not just land on an "off" frame.
        game.StepUntil(() => false, 1f);
        Assert.False(cover.Enabled);
    }

    /// <summary>
    /// The second argument names "ending" as the level's ending cutscene. Only the onSkipped list
    /// switches on "skipped-mark", so that node's state tells afterwards which of the two lists
    /// ran.
    /// </summary>
    private static string CutsceneLevel() => FixtureContent.Level("""
        { "name": "last", "kind": "Imposter", "position": [0, 0, 10], "yaw": 180 },
        { "name": "skipped-mark", "kind": "Group", "position": [0, 0, 0], "active": false },
        { "name": "ending", "kind": "Cutscene", "position": [0, 0, 0],
          "settings": { "camera": [0, 3, 2], "lookAt": [0, 6, 30], "duration": 5, "skipAfter": 1 },
          "events": {
            "onFinished": [ { "op": "MakeLevelWin", "target": "level" } ],
            "onSkipped": [ { "op": "SetActive", "target": "skipped-mark", "args": [true] },
                           { "op": "CutsceneInter", "target": "level" }, { "op": "MakeLevelWin", "target": "level" } ] },
          "children": [ { "name": "escape", "kind": "Saucer", "position": [0, 8, 30], "settings": { "depart": [0, 20, 0], "departDelay": 1, "departTime": 2 } } ] },
        """ + Innocent, "\"EndingCutScene\": \"ending\",");

    [Fact]
    public void The_ending_cutscene_takes_the_camera_offers_a_skip_after_a_second_and_wins_when_it_ends()
    {
        using var content = new FixtureContent(CutsceneLevel());
        using var game = new ShippedGame(0, contentDirectory: content.Directory);
        var ui = game.Host.World.Ui;
        var ending = game.Level.Node.FindDescendant("ending")!;
        var follow = Camera.Main!.GetComponent<SmoothFollowCamera>()!;
        var saucer = ending.FindDescendant("escape")!;
        // Taken before the cutscene starts, because the saucer's rise is checked against it at the
        // end.
        var saucerStart = saucer.Position;

        game.Level.Node.FindDescendant("last")!.GetComponent<Imposter>()!.CheckHealth();
        float shownAt = Seconds(game, () => ending.ActiveInHierarchy, 6f);
        Assert.InRange(shownAt, 4f - Frame, 4f + (2 * Frame));
        // One more frame lets the cutscene take the camera before it is checked. This frame falls
        // outside both later measurements, so it is added back as Frame in the total below.
        game.Host.World.Step(Frame);
        Assert.False(follow.Enabled);
        Assert.Null(ui.FindElementScreenCenter(EndingCutscene.SkipButtonName));

        float skipAt = Seconds(game, () => ui.FindElementScreenCenter(EndingCutscene.SkipButtonName) is not null, 2f);
        // Counting starts one frame after the cutscene appeared, so the lower bound gives way by
        // two frames and the upper by one.
        Assert.InRange(skipAt, 1f - (2 * Frame), 1f + Frame);
        Assert.False(game.Won);

        float wonAt = Seconds(game, () => game.Won, 5f);
        // The three parts add up to the time since the cutscene appeared: 1/60 s, about 1 s until
        // the skip control, and about 4 s until the win make the 5 s duration.
        Assert.InRange(Frame + skipAt + wonAt, 5f - Frame, 5f + Frame);
        Assert.False(ending.ActiveInHierarchy);
        Assert.True(follow.Enabled);
        Assert.Null(ui.FindElementScreenCenter(EndingCutscene.SkipButtonName));
        Assert.False(game.Level.Node.FindDescendant("skipped-mark")!.ActiveSelf);

        // Meanwhile the saucer made its getaway.
        Assert.Equal(saucerStart.Y + 20f, saucer.Position.Y, 0.01f);
    }

    [Fact]
    public void Skipping_the_ending_cutscene_runs_its_skip_list_once_and_wins_at_once()
    {
        using var content = new FixtureContent(CutsceneLevel());
        using var game = new ShippedGame(0, contentDirectory: content.Directory);
        var ui = game.Host.World.Ui;
        game.Level.Node.FindDescendant("last")!.GetComponent<Imposter>()!.CheckHealth();
        // The cutscene appears about 4 s after the kill and its skip control 1 s later, so 6 s
        // leaves a margin.
        Seconds(game, () => ui.FindElementScreenCenter(EndingCutscene.SkipButtonName) is not null, 6f);
        game.StepUntil(() => false, 0.5f);
        Assert.False(game.Won);

        game.Host.Tap(ui.FindElementScreenCenter(EndingCutscene.SkipButtonName)!.Value);

        // Checked with no further stepping, so the win has to come from the tap itself and not
        // from the cutscene running out.
        Assert.True(game.Won);
        Assert.True(game.Level.Node.FindDescendant("skipped-mark")!.ActiveSelf);
        Assert.Null(ui.FindElementScreenCenter(EndingCutscene.SkipButtonName));
        Assert.True(Camera.Main!.GetComponent<SmoothFollowCamera>()!.Enabled);
        // About 3.5 s of the cutscene were left at the tap. Stepping 5 s goes past its natural
        // end, where a second win would appear in the trace if onFinished still ran.
        game.StepUntil(() => false, 5f);
        Assert.Single(game.Trace, static e => e.Kind == "level" && (string?)e["action"] == "won");
    }

    [Fact]
    public void A_place_lights_the_scene_while_it_is_live_and_gives_the_light_back_when_it_goes()
    {
        using var content = new FixtureContent(FixtureContent.Level("""
            { "name": "last", "kind": "Imposter", "position": [0, 0, 10] },
            { "name": "moonlight", "kind": "Lighting", "position": [0, 0, 0],
              "settings": { "ambient": "#102030", "sun": "#8090FF", "intensity": 0.5, "direction": [0, -2, 0] } },
            """ + Innocent));
        using var game = new ShippedGame(0, contentDirectory: content.Directory);
        var render = game.Host.World.Render;
        // The direction expected once the level is gone, normalised because the renderer's
        // direction is compared as a unit vector.
        var sceneDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.35f));
        void AssertLit()
        {
            Assert.Equal(Color.FromHex("#102030"), render.AmbientColor);
            Assert.Equal(Color.FromHex("#8090FF"), render.LightColor);
            Assert.Equal(0.5f, render.LightIntensity);
            // The setting [0, -2, 0] has length 2, so this also checks that the direction is
            // normalised.
            Assert.Equal(-Vector3.UnitY, render.LightDirection);
        }

        AssertLit();

        // Loading the level again replaces the copy; the old copy going must not put out the new one's light.
        game.Game.levelManager!.LoadLevel();
        game.Host.World.Step(Frame);
        AssertLit();

        game.Game.levelManager.UnloadLevel();
        // No frame is stepped after UnloadLevel, so the defaults must be back by the time it
        // returns.
        Assert.Equal(PlaceLighting.DefaultAmbient, render.AmbientColor);
        Assert.Equal(PlaceLighting.DefaultSun, render.LightColor);
        Assert.Equal(1f, render.LightIntensity);
        Assert.True(Vector3.Distance(sceneDirection, render.LightDirection) < 1e-4f);
    }

    /// <summary>
    /// Each row holds a node and the start of the message it must cause. The third row sets no
    /// skipAfter, yet its message speaks of 1 s: the default is held against the duration of 0.8 s
    /// as well.
    /// </summary>
    public static TheoryData<string, string> BadSettings => new()
    {
        { """{ "name": "x", "kind": "Hideout", "position": [0, 0, 0], "settings": { "shape": "tent" } }""", "field 'nodes[0].settings.shape': must be one of \"bush\", \"box\", \"mascot\"" },
        { """{ "name": "x", "kind": "Cutscene", "position": [0, 0, 0], "settings": { "duration": 2, "skipAfter": 3 } }""", "field 'nodes[0].settings.skipAfter': the skip control (after 3 s) must show before the cutscene ends (2 s)" },
        { """{ "name": "x", "kind": "Cutscene", "position": [0, 0, 0], "settings": { "duration": 0.8 } }""", "field 'nodes[0].settings.duration': the skip control (after 1 s)" },
        { """{ "name": "x", "kind": "Lighting", "position": [0, 0, 0], "settings": { "direction": [0, 1, 0] } }""", "field 'nodes[0].settings.direction': the light must shine downwards" },
        { """{ "name": "x", "kind": "StreetLamp", "position": [0, 0, 0], "settings": { "radius": 0 } }""", "field 'nodes[0].settings.radius': 0 is out of range" },
        { """{ "name": "x", "kind": "Stall", "position": [0, 0, 0], "settings": { "awning": "#FF0000" } }""", "field 'nodes[0].settings.awning': unknown field" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Place_props_refuse_bad_settings_naming_the_field(string node, string message)
    {
        var reader = new LevelReader("levels/01-test.json", NodeKinds.Create(), new GameAssets(0).Sounds.Names);
        var error = Assert.Throws<ContentException>(() => reader.Read(FixtureContent.Level(node)));
        // Only the start is compared, so a row may leave out the end of a message, but the file
        // name and field path must match exactly.
        Assert.StartsWith("levels/01-test.json: " + message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>Steps until the condition holds and says how long that took.</summary>
    private static float Seconds(ShippedGame game, Func<bool> condition, float maxSeconds)
    {
        // A condition that already holds takes no step. One that never holds fails the test here,
        // so callers can use the result without checking it.
        float start = game.Host.World.Clock.RealTime;
        Assert.True(game.StepUntil(condition, maxSeconds), $"not within {maxSeconds} s");
        return game.Host.World.Clock.RealTime - start;
    }
}
