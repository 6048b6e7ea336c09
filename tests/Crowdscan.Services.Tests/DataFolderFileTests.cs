/*
 * Runs AnalyticsLog and LocalConsentService against real files in a temporary folder made for each
 * test. A victim file in that folder stands behind each symbolic link, and its unchanged text
 * shows that nothing was written through the link. The consent test also sets the clock by hand
 * and pumps the scheduler to bring each answer in.
 */
using System.Text.Json;
using Crowdscan.Services.Ads.Consent;
using Crowdscan.Services.Analytics;
using Crowdscan.Services.Scheduling;

namespace Crowdscan.Services.Tests;

/// <summary>
/// The services' files in the data folder: a full disk or a link planted in a file's place never
/// stops the game, is reported once, and nothing is written through the link.
/// </summary>
public sealed class DataFolderFileTests : IDisposable
{
    private const string VictimText = "someone else's file\n";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdscan-services-" + Guid.NewGuid().ToString("N"));

    public DataFolderFileTests()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Victim, VictimText);
    }

    private string Victim => Path.Combine(folder, "victim.txt");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// /dev/full is the Linux device that fails each write as a full disk would. "link" is only a
    /// marker: the data is static and cannot know the test's own folder, so the test builds the
    /// link itself.
    /// </summary>
    public static TheoryData<string> UnwritableFiles() => ["/dev/full", "link"];

    [Theory]
    [MemberData(nameof(UnwritableFiles))]
    public void An_analytics_file_that_cannot_be_written_is_reported_once_and_events_go_on(string target)
    {
        string path = target;
        if (target == "link")
        {
            path = Path.Combine(folder, "analytics-event.jsonl");
            File.CreateSymbolicLink(path, Victim);
        }

        var reports = new List<string>();
        var traced = new List<string>();
        using (var log = new AnalyticsLog("event", path, () => 1.5, (_, name, _) => traced.Add(name), reports.Add))
        {
            for (int i = 0; i < 3; i++)
            {
                log.Write("Level_" + i + "_Start", "params", w => w.WriteNullValue());
            }

            // The lines stay in memory even though none could be stored in the file.
            Assert.Equal(3, log.Lines.Count);
        }

        Assert.Equal(["Level_0_Start", "Level_1_Start", "Level_2_Start"], traced);
        // Three events were written, yet just one report came, and it names the path.
        string report = Assert.Single(reports);
        Assert.Contains(path, report, StringComparison.Ordinal);
        Assert.Equal(VictimText, File.ReadAllText(Victim));
    }

    [Fact]
    public void An_analytics_file_appends_one_json_line_per_event_across_runs()
    {
        string path = Path.Combine(folder, "analytics-metrics.jsonl");
        // Both runs open the same path; a log that truncated on opening would leave one line
        // instead of two.
        for (int run = 0; run < 2; run++)
        {
            using var log = new AnalyticsLog("metrics", path, () => run, reportFailure: _ => Assert.Fail("nothing fails here"));
            log.Write("GameData", "payload", w => w.WriteStringValue("{\"Level_" + run + "\":\"Load\"}"));
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, line => Assert.Equal("metrics", JsonDocument.Parse(line).RootElement.GetProperty("service").GetString()));
    }

    [Fact]
    public void The_consent_answer_replaces_a_link_in_its_place_and_is_read_back_next_run()
    {
        string path = Path.Combine(folder, LocalConsentService.FileName);
        File.CreateSymbolicLink(path, Victim);
        double now = 0;
        var scheduler = new ServiceScheduler(() => now);
        var consent = new LocalConsentService(scheduler, folder, () => true);
        consent.Update(new ConsentRequestParameters(false, new ConsentDebugSettings(DebugGeography.EEA, [])), _ => { });
        // Work runs only when it is due at a pump, so the clock moves on before each one: first
        // for the update's answer, then for the form.
        now = 1;
        scheduler.Pump();
        IConsentForm? form = null;
        consent.LoadConsentForm((f, _) => form = f);
        now = 2;
        scheduler.Pump();
        form!.Show(_ => { });

        Assert.True(consent.Respond(false));

        Assert.Equal(VictimText, File.ReadAllText(Victim));
        // No link target means the path now holds a file of its own, so the link was replaced and
        // not followed.
        Assert.Null(new FileInfo(path).LinkTarget);
        // A new service on the same folder must read the stored answer; with none it would be
        // null, which this assertion also rejects.
        Assert.False(new LocalConsentService(scheduler, folder, () => true).Answer);
    }
}
