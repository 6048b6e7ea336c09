using Crowdscan.Desktop.Tests.Workbench;

namespace Crowdscan.Desktop.Tests;

/// <summary>
/// What the window reports while it opens beside the installing game, and after: its lines reach the
/// run's log, the console and the file, as they did when the window opened after the install.
/// </summary>
[Collection(nameof(StartUpWindowTests))]
public sealed class StartUpWindowTests : IDisposable
{
    private readonly ContentCopy content = new();

    public void Dispose() => content.Dispose();

    [WindowFact]
    public void A_glyph_the_font_lacks_on_the_first_splash_frame_is_reported_in_the_log()
    {
        content.Edit("text/en.json", "\"Find the invaders in the crowd\"", "\"Find the invaders \u2603 in the crowd\"");
        string data = Path.Combine(content.Root, "data");

        var run = GameProcess.RunInWindow("--lang", "en", "--frames", "3", "--content", content.Folder, "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Error);
        const string Warning = "The interface font has no glyph for '\u2603' (U+2603)";
        Assert.Contains(Warning, run.Error, StringComparison.Ordinal);
        Assert.Contains(Warning, File.ReadAllText(Path.Combine(data, "crowdscan.log")), StringComparison.Ordinal);
        Assert.Contains("Sound: no audio device was found; the game plays silently.", run.Output, StringComparison.Ordinal);
    }
}
