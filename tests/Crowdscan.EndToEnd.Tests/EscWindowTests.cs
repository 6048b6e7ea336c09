using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// Esc pressed on a real window through the X server: the first closes the shop a script opened, the
/// second, on the bare main menu, saves and quits with exit code 0 long before the run's end.
/// </summary>
[Collection(nameof(EscWindowTests))]
public sealed class EscWindowTests
{
    [WindowFact]
    public void Esc_backs_out_of_the_shop_then_quits_from_the_menu_with_the_save_flushed()
    {
        using var scratch = new ScratchFolder("esc-window");
        string data = scratch.Sub("data");
        Directory.CreateDirectory(data);
        var saved = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName), new LogSink());
        saved.SetInt("CurrentLevel", 4);
        saved.SetInt("Tutorial", 1);
        saved.Flush();
        File.WriteAllText(Path.Combine(data, Services.Ads.Consent.LocalConsentService.FileName), "consent");
        string script = scratch.Sub("shop.txt");
        File.WriteAllText(script, "5 tap @\"Weapon Button\"\n");

        // Esc at 9 and 12 s of the game's clock: the shop has been open for four seconds at the first.
        var run = GameRun.InWindowPressingEsc(data, [9, 12], "--script", script, "--seconds", "60", "--ad-fill", "0");

        Assert.True(run.ExitCode == 0, run.ToString());
        var trace = run.Trace;
        var keys = trace.Where("input", "action", "key").ToList();
        Assert.Equal([false, true], keys.Select(k => k.Flag("quit")));
        Assert.Contains(trace.PanelsShown("WeaponPanel"), p => p.Frame < keys[0].Frame);
        Assert.Contains(trace.PanelsShown("MainMenu"), p => p.Frame == keys[0].Frame);
        Assert.True(trace.Entries[^1].Number("rt") < 30, "the run went on after the second Esc");

        var store = run.Store;
        Assert.Empty(store.Messages);
        foreach (var (key, value) in trace.FinalStore())
        {
            Assert.True(store.Values.TryGetValue(key, out double onDisk) && (float)onDisk == (float)value, $"{key} was not saved");
        }
    }
}
