/*
 * Checks the trace format at two levels: one event turned into a JSON line by TraceJson, and the
 * whole file written by a short headless run. The run opens a RunSession on a small fixture scene,
 * whose Chatter component causes preference writes, a log line and a toast at fixed frames while a
 * script file supplies a tap. The file is then read back, each line is reduced to text by
 * Describe, and the sequence is compared exactly.
 */
using System.Numerics;
using System.Text.Json;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Desktop.Diagnostics;
using Crowdscan.Desktop.Running;
using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Tests;

public sealed class TraceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-trace-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void An_event_is_one_json_line_stamped_first_with_its_fields_after()
    {
        // The fields are chosen to be awkward: quotes and a line break in a string, a nested
        // dictionary, a number JSON cannot express, and a name that collides with the frame stamp.
        var traced = new TraceEvent(12, 0.2, 0.25, "analytics", [
            new("service", "event"),
            new("name", "关卡 \"1\"\nnext"),
            new("params", new Dictionary<string, object?> { ["level"] = 3, ["ok"] = true, ["ratio"] = 0.5f }),
            new("bad", double.NaN),
            new("frame", 99),
        ]);

        string line = TraceJson.Format(traced);

        // A reader splits the trace by lines, so a line break inside a value has to be escaped.
        Assert.DoesNotContain('\n', line);
        Assert.Contains("关卡", line, StringComparison.Ordinal);
        using var json = JsonDocument.Parse(line);
        var names = json.RootElement.EnumerateObject().Select(static p => p.Name).ToList();
        // The extra frame field is dropped, so the stamp keeps its value of 12 and no name appears
        // twice.
        Assert.Equal(["frame", "t", "rt", "ev", "service", "name", "params", "bad"], names);
        Assert.Equal(12, json.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(0.25, json.RootElement.GetProperty("rt").GetDouble());
        Assert.Equal("关卡 \"1\"\nnext", json.RootElement.GetProperty("name").GetString());
        Assert.Equal(3, json.RootElement.GetProperty("params").GetProperty("level").GetInt32());
        Assert.True(json.RootElement.GetProperty("params").GetProperty("ok").GetBoolean());
        // JSON has no NaN number, so it is written as a string.
        Assert.Equal("NaN", json.RootElement.GetProperty("bad").GetString());
    }

    [Fact]
    public void A_headless_run_traces_scenes_logs_toasts_input_and_preference_writes_in_order()
    {
        string trace = Path.Combine(folder, "run.jsonl");
        string script = Path.Combine(folder, "input.txt");
        // The tap at 0.5 seconds is expected on frame 30, which means 60 frames to the second,
        // with the release one frame later.
        File.WriteAllText(script, "0.5 tap @Target\n");
        var options = new RunOptions { Headless = true, Frames = 40, TraceFile = trace, ScriptFile = script, DataDirectory = Path.Combine(folder, "data") };

        // The session is closed and disposed before the trace is read below; the signals, declared
        // first, are disposed last.
        using (var signals = new ShutdownSignals())
        using (var session = RunSession.Open(options, TextWriter.Null, TextWriter.Null, InstallFixture))
        {
            HeadlessLoop.Run(session, signals);
            session.Close(TextWriter.Null);
        }

        var lines = File.ReadAllLines(trace).Select(static l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(lines, static l => Assert.Equal(["frame", "t", "rt", "ev"], l.EnumerateObject().Take(4).Select(static p => p.Name)));
        // Sorting by frame must change nothing. Several events may share a frame, as three do at
        // frame 10.
        Assert.Equal(lines.Select(static l => l.GetProperty("frame").GetInt32()).Order(), lines.Select(static l => l.GetProperty("frame").GetInt32()));

        var events = lines.Select(Describe).ToList();
        // Setting A and flushing it in the same frame gives one line marked flushed, while B, set
        // without a flush, is marked unflushed. The closing line at frame 40 is a flush with no
        // key or value.
        Assert.Equal(
            [
                "0 scene index=0",
                "10 pref key=A value=1 flushed=True",
                "10 log level=info message=wrote A",
                "10 toast text=关卡 1",
                "20 pref key=B value=0.5 flushed=False",
                "30 input action=press x=200 y=300",
                "31 input action=release x=200 y=300",
                "40 pref key= value= flushed=True",
            ],
            events);
    }

    /// <summary>
    /// Skips the four stamps that lead each line and puts back only frame and ev, because rt is not
    /// something an exact comparison could hold. A null value becomes empty text, as in "pref key=
    /// value= flushed=True".
    /// </summary>
    private static string Describe(JsonElement line) =>
        $"{line.GetProperty("frame").GetInt32()} {line.GetProperty("ev").GetString()} "
        + string.Join(' ', line.EnumerateObject().Skip(4).Select(static p => $"{p.Name}={(p.Value.ValueKind == JsonValueKind.Null ? "" : p.Value.ToString())}"));

    /// <summary>A camera looking at a named node placed where it projects to (200, 300), and a component that writes, logs and toasts.</summary>
    private static void InstallFixture(World world, RunOptions options) => world.Scenes.Register(0, static w =>
    {
        var cameraNode = new Node("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraNode.AddComponent<Camera>();
        // Working back from the screen point, at depth 10, makes the scripted tap on this node
        // land at x=200 y=300, the figures the trace is checked for.
        var target = new Node("Target") { Position = camera.ScreenToWorldPoint(new Vector3(200, 300, 10)) };
        target.AddComponent<Chatter>();
    });

    private sealed class Chatter : Component
    {
        protected override void OnFrame()
        {
            // Acting on exact frame numbers, not on elapsed time, gives the trace fixed stamps to
            // compare.
            if (Time.FrameCount == 10)
            {
                Prefs.SetInt("A", 1);
                Prefs.Flush();
                Log.Info("wrote A");
                World.Device.ShowToast("关卡 1");
            }
            else if (Time.FrameCount == 20)
            {
                Prefs.SetFloat("B", 0.5f);
            }
        }
    }
}
