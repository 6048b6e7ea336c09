/*
 * Checks how ScriptPlayer turns a parsed script into one PointerState per frame. Play parses the
 * text, calls Next once a frame with a growing clock and collects the states, so a test can look
 * up what the pointer did on a given frame. At 60 frames a second an action due at 1.0 falls on
 * frame 60. Names are resolved through FixedLocator, which stands in for the running scene and
 * counts its lookups.
 */
using System.Numerics;
using Crowdscan.Desktop.Scripting;
using Crowdscan.Engine.Input;

namespace Crowdscan.Desktop.Tests;

public sealed class ScriptPlayerTests
{
    private const int Fps = 60;

    /// <summary>Plays a script frame by frame at a fixed rate, as the headless loop does.</summary>
    private static List<PointerState> Play(string text, IScriptTargetLocator? locator = null, int frames = 200)
    {
        var player = new ScriptPlayer(ScriptParser.Parse(text, "test.txt"), locator ?? new FixedLocator([]));
        // The default state fills index 0, so frames[60] is the result of the 60th call to Next.
        var states = new List<PointerState> { default }; // index = frame number
        double now = 0;
        for (int frame = 1; frame <= frames; frame++)
        {
            // As a float, 1/60 is rounded slightly up, so 60 steps add up to about 1.00000005 and
            // an action due at 1.0 is reached on frame 60, not one frame late.
            now += 1f / Fps;
            states.Add(player.Next(now));
        }

        return states;
    }

    [Fact]
    public void A_tap_presses_on_its_frame_and_releases_on_the_next()
    {
        var frames = Play("1.0 tap 100 200");

        Assert.Equal(60, frames.FindIndex(static p => p.WentDown));
        Assert.Equal(61, frames.FindIndex(static p => p.WentUp));
        // The arguments are WentDown, Held, WentUp and Position. The pointer counts as held on the
        // frame it goes down, but no longer on the frame it goes up.
        Assert.Equal(new PointerState(true, true, false, new Vector2(100, 200)), frames[60]);
        Assert.Equal(new PointerState(false, false, true, new Vector2(100, 200)), frames[61]);
        Assert.All(frames.Skip(62), static p => Assert.False(p.Held || p.WentDown || p.WentUp));
    }

    [Fact]
    public void A_drag_moves_in_a_straight_line_over_its_length_then_releases()
    {
        var frames = Play("1.0 drag 0 0 to 120 60 in 0.5");

        Assert.True(frames[60].WentDown);
        Assert.Equal(Vector2.Zero, frames[60].Position);
        Assert.True(frames[75].Held);
        // Frame 75 is 15 of the drag's 30 frames, so the pointer is halfway, at (60, 30). It moves
        // 4 px across per frame, so the tolerance of 0.5 still catches a drag that is one frame
        // out.
        Assert.Equal(60f, frames[75].Position.X, 0.5f);
        Assert.Equal(30f, frames[75].Position.Y, 0.5f);
        // The end point is reached while still held, and the release follows a frame later.
        Assert.Equal(new PointerState(false, true, false, new Vector2(120, 60)), frames[90]);
        Assert.Equal(new PointerState(false, false, true, new Vector2(120, 60)), frames[91]);
    }

    [Fact]
    public void Press_move_and_release_hold_the_pointer_between_them()
    {
        var frames = Play("0.5 press 10 10\n0.75 move 20 30\n1.0 release");

        Assert.True(frames[30].WentDown);
        // Covers frames 31 to 59, between the press on 30 and the release on 60; the move on 45
        // must not raise an edge.
        Assert.All(frames.Skip(31).Take(29), static p => Assert.True(p.Held && !p.WentDown && !p.WentUp));
        Assert.Equal(new Vector2(10, 10), frames[44].Position);
        Assert.Equal(new Vector2(20, 30), frames[45].Position);
        Assert.Equal(new PointerState(false, false, true, new Vector2(20, 30)), frames[60]);
    }

    [Fact]
    public void Actions_due_in_one_frame_keep_one_edge_per_frame()
    {
        var frames = Play("1.0 tap 1 1\n1.0 tap 2 2");

        // The first tap goes down on 60 and up on 61, so the second, though due at the same time,
        // can go down on 62 at the earliest.
        Assert.Equal([60, 62], frames.Select(static (p, i) => (p, i)).Where(static x => x.p.WentDown).Select(static x => x.i));
        Assert.Equal(new Vector2(2, 2), frames[62].Position);
    }

    [Fact]
    public void A_key_is_pressed_on_the_frame_it_is_due_without_touching_the_pointer()
    {
        var player = new ScriptPlayer(ScriptParser.Parse("0.5 press 10 20\n1.0 key esc\n1.0 release\n1.0 key esc", "keys.txt"), new FixedLocator([]));
        var keys = new List<(int Frame, int Count)>();
        var pointers = new List<PointerState>();
        for (int frame = 1; frame <= 90; frame++)
        {
            // Time is computed from the frame number here, so 30/60 and 60/60 are exact. The list
            // has no entry for frame 0, so pointers[59] is frame 60.
            pointers.Add(player.Next(frame / (double)Fps));
            if (player.KeysPressed.Count > 0)
            {
                keys.Add((frame, player.KeysPressed.Count));
            }
        }

        // The first key comes with the release; the second, due after that edge, waits a frame with it.
        Assert.Equal([(60, 1), (61, 1)], keys);
        Assert.True(pointers[59].WentUp);
        Assert.Equal(new Vector2(10, 20), pointers[59].Position);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void Named_targets_are_found_when_their_action_runs()
    {
        var locator = new FixedLocator(new() { ["Play"] = new Vector2(270, 480) });
        var frames = Play("0.1 tap @Play", locator);
        Assert.Equal(new Vector2(270, 480), frames[6].Position);
        // The release reuses the position found for the press, so a tap costs one lookup.
        Assert.Equal(1, locator.Lookups);
    }

    [Fact]
    public void A_name_with_nothing_to_point_at_stops_the_script_naming_its_line()
    {
        var player = new ScriptPlayer(ScriptParser.Parse("0 move 1 1\n0.5 tap @Missing", "run.txt"), new FixedLocator([]));

        // The first call runs the move and must not throw, since a missing name is an error only
        // once its action is due.
        player.Next(0.1);
        var error = Assert.Throws<ScriptException>(() => player.Next(0.5));
        Assert.Equal(2, error.Line);
        Assert.StartsWith("run.txt:2: ", error.Message, StringComparison.Ordinal);
        Assert.Contains("'Missing'", error.Message, StringComparison.Ordinal);
    }

    private sealed class FixedLocator(Dictionary<string, Vector2> places) : IScriptTargetLocator
    {
        public int Lookups { get; private set; }

        /// <summary>
        /// Null reports an unknown name, and such a lookup is counted too.
        /// </summary>
        public Vector2? Locate(string name)
        {
            Lookups++;
            return places.TryGetValue(name, out var p) ? p : null;
        }
    }
}
