using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// Esc, as a script's <c>key esc</c>, on the screens a returning player reaches from the main menu:
/// each closes as its own back or close control would, so a control of the menu works again right
/// after; the consent form keeps the key; on the bare main menu the game saves and quits at once.
/// </summary>
[Collection(nameof(BackKeyScriptTests))]
public sealed class BackKeyScriptTests : IDisposable
{
    private const double Seconds = 60;
    private readonly ScratchFolder scratch = new("back");

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData("Weapon Button", "WeaponPanel", "Scanner Button", "ScannerPanel")]
    [InlineData("Scanner Button", "ScannerPanel", "Weapon Button", "WeaponPanel")]
    [InlineData("Bases Button", "Meta", "Weapon Button", "WeaponPanel")]
    [InlineData("Rate Button", null, "Weapon Button", "WeaponPanel")]
    public void Esc_closes_the_screen_and_the_menu_works_again(string opener, string? opened, string after, string afterPanel)
    {
        string data = ReturningPlayer(consentAnswered: true);
        var run = Play(data, $"6 tap @\"{opener}\"", "8 key esc", $"9 tap @\"{after}\"");

        Assert.True(run.ExitCode == 0, run.ToString());
        var trace = run.Trace;
        var esc = Assert.Single(trace.Where("input", "action", "key"));
        Assert.Equal("esc", esc.Text("key"));
        Assert.False(esc.Flag("quit"));
        if (opened is not null)
        {
            Assert.Contains(trace.Entries, e => e.Is("panel", "action", "close") && e.Text("panel") == opened && e.Frame == esc.Frame);
            Assert.Contains(trace.PanelsShown("MainMenu"), e => e.Frame == esc.Frame);
        }

        Assert.Contains(trace.PanelsShown(afterPanel), e => e.Number("rt") > 9);
    }

    [Fact]
    public void Esc_on_the_consent_form_is_kept_and_the_form_stays_until_answered()
    {
        string data = ReturningPlayer(consentAnswered: false);
        var run = Play(data, "6 key esc", "7 tap @\"Weapon Button\"");

        Assert.True(run.ExitCode == 0, run.ToString());
        var trace = run.Trace;
        Assert.False(Assert.Single(trace.Where("input", "action", "key")).Flag("quit"));
        Assert.Empty(trace.PanelsShown("WeaponPanel"));
        Assert.True(trace.Entries[^1].Number("rt") >= Seconds - 1, "the run did not go on to its end");
        Assert.False(File.Exists(Path.Combine(data, Services.Ads.Consent.LocalConsentService.FileName)));
    }

    [Fact]
    public void Esc_on_the_main_menu_saves_and_quits_with_exit_code_zero()
    {
        string data = ReturningPlayer(consentAnswered: true);
        var run = Play(data, "6 key esc");

        Assert.True(run.ExitCode == 0, run.ToString());
        var trace = run.Trace;
        Assert.True(Assert.Single(trace.Where("input", "action", "key")).Flag("quit"));
        Assert.True(trace.Entries[^1].Number("rt") < 6.1, "the run went on after Esc");

        // What the run wrote without a flush (the launch counter, the play time) is on disk.
        var store = run.Store;
        Assert.Empty(store.Messages);
        Assert.Equal(2, store.Int("session"));
        foreach (var (key, value) in trace.FinalStore())
        {
            Assert.True(store.Values.TryGetValue(key, out double saved) && (float)saved == (float)value, $"{key} was not saved");
        }
    }

    /// <summary>A player past the first levels who has played once before.</summary>
    private string ReturningPlayer(bool consentAnswered)
    {
        string data = scratch.Sub(Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var store = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName), new LogSink());
        store.SetInt("CurrentLevel", 4);
        store.SetInt("Tutorial", 1);
        store.SetInt("session", 1);
        store.Flush();
        if (consentAnswered)
        {
            File.WriteAllText(Path.Combine(data, Services.Ads.Consent.LocalConsentService.FileName), "consent");
        }

        return data;
    }

    private GameRun Play(string data, params string[] lines)
    {
        string script = Path.Combine(data, "script.txt");
        File.WriteAllLines(script, lines);
        return GameRun.Headless(data, "--script", script, "--seconds", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--ad-fill", "0");
    }
}
