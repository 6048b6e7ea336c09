/*
 * Drives the settings panel through taps in a headless host, then checks stored values, labels,
 * and the sounds, trace lines and haptics the game reports. Start opens a host on a save file in
 * the test's own folder, and a test disposes that host and calls Start again to play a second
 * launch on the same save. The event lists are filled by listeners that Start attaches and are
 * emptied at each start, so they describe the current run. Tap and Label address controls by node
 * name, and Play brings about the effects that the switches may silence.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Settings;

/// <summary>
/// The settings panel on the shipped game: each switch is kept in the store at once, holds in the next
/// run, and silences what it names (effects, music, haptics) and nothing else; a language rebuilds the screens in it.
/// </summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the random name gives every case its own
    /// save.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdscan-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<TraceEvent> trace = [];
    private readonly List<AudioEvent> heard = [];
    private readonly List<HapticPreset> haptics = [];
    /// <summary>
    /// Replaced on a restart, so helpers read it at each use, and a test that restarts must dispose
    /// the old host first.
    /// </summary>
    private HeadlessHost host;

    public SettingsPanelTests()
    {
        Directory.CreateDirectory(folder);
        host = Start();
    }

    private string SaveFile => Path.Combine(folder, "prefs.dat");

    public void Dispose()
    {
        // The host is closed before the folder that holds its save file is deleted.
        host.Dispose();
        GameStatics.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("Sound Switch", GameSettings.SoundKey)]
    [InlineData("Music Switch", GameSettings.MusicKey)]
    [InlineData("Vibration Switch", GameSettings.VibrationKey)]
    public void A_switch_turned_off_silences_only_what_it_names_and_holds_in_the_next_run(string control, string key)
    {
        Tap(SettingsPanelBuilder.GearName);
        Assert.Equal("开", Label(control));
        Tap(control);
        Assert.Equal("关", Label(control));
        Tap("Settings Close Button");
        Assert.False(Panel.ActiveSelf);

        // A new run on the same save: the switch is still off, and play shows what it silences.
        host.Dispose();
        host = Start();
        // The fallback of 1 would come back if the key had not been saved, so a 0 proves that the
        // tap reached the file.
        Assert.Equal(0, host.Prefs.GetInt(key, 1));
        Play();

        // One of these flags is true in each case, so the equalities below test both directions.
        // With the sound key, no Effects event may be heard, while Music events and haptics must
        // still occur.
        bool soundOff = key == GameSettings.SoundKey;
        bool musicOff = key == GameSettings.MusicKey;
        bool vibrationOff = key == GameSettings.VibrationKey;
        Assert.Equal(soundOff, !heard.Any(e => e.Source.Channel == AudioChannel.Effects));
        Assert.Equal(soundOff, !trace.Any(e => e.Kind == "sound" && (string?)e["kind"] != nameof(SoundType.BackgroundMusic)));
        Assert.Equal(musicOff, !heard.Any(e => e.Source.Channel == AudioChannel.Music));
        Assert.Equal(musicOff, !trace.Any(e => e.Kind == "sound" && (string?)e["kind"] == nameof(SoundType.BackgroundMusic)));
        Assert.Equal(vibrationOff, haptics.Count == 0);

        // Silenced is not stopped: the game still hears its music source play.
        Assert.True(GameManager.instance!.soundManager!.musicSource!.IsPlaying);
    }

    [Fact]
    public void Music_switched_back_on_starts_the_music_that_plays_on()
    {
        Play();
        var music = GameManager.instance!.soundManager!.musicSource!;
        GameSettings.MusicOn = false;
        GameSettings.Apply(host.World);
        // Cleared after Apply, so events raised by switching off are not counted and the next half
        // second must be silent.
        heard.Clear();
        host.RunFor(0.5f);
        Assert.Empty(heard);

        GameSettings.MusicOn = true;
        GameSettings.Apply(host.World);

        // No frame runs after Apply, so the Started event has to come from Apply itself, for the
        // same source that was playing before.
        Assert.Contains(heard, e => e.Kind == AudioEventKind.Started && e.Source == music);
    }

    [Fact]
    public void English_rebuilds_the_main_menu_in_English_and_stays_chosen()
    {
        Assert.Equal("武器", Label("Weapon Button"));
        Tap(SettingsPanelBuilder.GearName);
        Tap("English Button");
        host.RunFor(0.5f);

        Assert.Equal(1, host.Prefs.GetInt(GameSettings.LanguageKey, 0));
        Assert.Equal("Weapons", Label("Weapon Button"));
        // The stored level counts from zero: Start saves 4 and the menu shows 5.
        Assert.Equal("Level 5", GameManager.instance!.uiManager!.panels[(int)PanelType.MainMenu].Node.FindDescendant("Level Text")!.GetComponent<Text>()!.Content);
        // Comparing the whole list of active panels also catches a second screen left open by the
        // rebuild.
        Assert.Equal([PanelType.MainMenu], GameManager.instance!.uiManager!.panels.Where(p => p.Node.ActiveSelf).Select(p => ((BasicPanel)p).panelType));

        host.Dispose();
        host = Start();
        Assert.Equal("Weapons", Label("Weapon Button"));
        Tap(SettingsPanelBuilder.GearName);
        Assert.Equal("On", Label("Sound Switch"));
    }

    [Fact]
    public void Back_closes_the_settings_and_a_second_back_lets_the_game_quit()
    {
        Tap(SettingsPanelBuilder.GearName);
        Assert.True(Panel.ActiveSelf);

        // The result tells whether the game used the request: true while the panel is open, false
        // once it has closed.
        Assert.True(host.World.Device.RequestBack());
        host.Step();
        Assert.False(Panel.ActiveSelf);
        Assert.False(host.World.Device.RequestBack());
    }

    private Node Panel => host.World.Nodes.Find("Canvas")!.FindDescendant(SettingsPanelBuilder.PanelName)!;

    /// <summary>
    /// The order matters: statics are reset before a new world exists, preferences are set before
    /// the scene reads them, and listeners are attached before Install so that events during
    /// loading are recorded. Only the tutorial and level keys are written here, so any switch or
    /// language found in a second run comes from the save.
    /// </summary>
    private HeadlessHost Start()
    {
        GameStatics.Reset();
        var next = new HeadlessHost(60, PreferenceStore.Open(SaveFile, new LogSink()));
        next.Prefs.SetInt(TutorialManager.TutorialKey, 1);
        next.Prefs.SetInt("CurrentLevel", 4);
        trace.Clear();
        heard.Clear();
        haptics.Clear();
        next.World.Trace.AddListener(trace.Add);
        next.World.Audio.Changed += heard.Add;
        next.World.Device.HapticPlayed += haptics.Add;
        GameBootstrap.Install(next.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)! });
        next.LoadScene(GameBootstrap.GameScene);
        next.RunFor(1f);
        host = next;
        return next;
    }

    /// <summary>After the level's ambience at its loading: a click, and a kill bonus whose landing coins buzz.</summary>
    private void Play()
    {
        Tap("Tap To Play Hint");
        GameManager.instance!.uiManager!.PlayCoinsAnimation();
        host.RunFor(4f);
    }

    private string Label(string control) =>
        host.World.Nodes.Find("Canvas")!.FindDescendant(control)!.FindDescendant("Label")!.GetComponent<Text>()!.Content;

    private void Tap(string name)
    {
        // Half a second of game time follows the tap, so callers can check the result directly.
        host.Tap(host.World.Ui.FindElementScreenCenter(name) ?? throw new InvalidOperationException($"no {name} on screen"));
        host.RunFor(0.5f);
    }
}
