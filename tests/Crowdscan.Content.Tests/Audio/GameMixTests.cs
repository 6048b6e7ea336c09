using Crowdscan.Desktop.Autoplay;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Hosting;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Audio;

/// <summary>
/// The mix as a player hears it: the bot plays the first level to its win, and every sound that
/// starts is measured at the level it is played at (the clip's peak times its source's volume).
/// </summary>
public sealed class GameMixTests : IDisposable
{
    private readonly HeadlessHost host = new(60);
    private readonly List<(double Time, AudioEvent Change)> heard = [];
    private readonly List<(double Time, bool TunePlays)> music = [];

    public GameMixTests() => GameStatics.Reset();

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    private void Play(bool musicOn = true)
    {
        host.Prefs.SetInt(GameSettings.MusicKey, musicOn ? 1 : 0);
        host.World.Audio.Changed += change => heard.Add((host.World.Clock.RealTimeDouble, change));
        GameBootstrap.Install(host.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)! });
        host.LoadScene(GameBootstrap.SplashScene);
        AutoplayBot.Attach(host.World, mistakes: false, seed: 1);
        double? won = null;
        for (int frame = 0; frame < 60 * 120 && (won is null || host.World.Clock.RealTimeDouble < won + 10); frame++)
        {
            host.World.Step(host.StepSeconds);
            won ??= GameManager.instance?.isGameComplete == true ? host.World.Clock.RealTimeDouble : null;
            var tune = host.World.Nodes.Find("Mood Music")?.GetComponent<AudioSource>();
            music.Add((host.World.Clock.RealTimeDouble, tune?.IsPlaying == true));
        }

        Assert.NotNull(won);
    }

    private float HeardPeak(string clip) =>
        heard.Where(h => h.Change.Clip?.Name == clip && h.Change.Kind is AudioEventKind.Started or AudioEventKind.OneShot)
            .Max(h => Signal.Peak(h.Change.Clip!.ReadSamples()) * h.Change.Volume);

    [Fact]
    public void Effects_peak_near_minus_six_dB_clicks_sit_under_them_and_nothing_clips_over_the_music()
    {
        Play();
        float zap = Signal.Db(HeardPeak("zap")), win = Signal.Db(HeardPeak("win")), click = Signal.Db(HeardPeak("click"));
        Assert.InRange(zap, -8f, -4f);
        Assert.InRange(win, -8f, -4f);
        Assert.True(click <= Math.Min(zap, win) - 2f, $"click {click:F1} dB, zap {zap:F1} dB, win {win:F1} dB");

        // The loudest effect landing on the music's loudest moment still stays under full scale.
        var sounds = heard.Where(h => h.Change.Clip is not null && h.Change.Kind is AudioEventKind.Started or AudioEventKind.OneShot).ToList();
        float loudestTune = sounds.Where(h => h.Change.Clip!.Name.StartsWith("music-", StringComparison.Ordinal)).Max(h => Signal.Peak(h.Change.Clip!.ReadSamples()) * h.Change.Volume);
        float loudestEffect = sounds.Where(h => h.Change.Source.Channel == AudioChannel.Effects).Max(h => Signal.Peak(h.Change.Clip!.ReadSamples()) * h.Change.Volume);
        Assert.True(loudestTune + loudestEffect < 0.99f, $"tune {loudestTune:F2} + effect {loudestEffect:F2}");
    }

    [Fact]
    public void The_menu_tune_gives_way_to_the_levels_and_returns_after_the_win_without_a_silence()
    {
        Play();
        var tunes = heard.Where(h => h.Change.Kind == AudioEventKind.Started && h.Change.Clip!.Name.StartsWith("music-", StringComparison.Ordinal))
            .Select(h => h.Change.Clip!.Name).ToList();

        // (The Next control reloads the scene, which starts the menu's tune again.)
        Assert.Equal(["music-menu", "music-street", "music-menu"], tunes.Where((t, i) => i == 0 || t != tunes[i - 1]));

        // From its first note on, a tune plays at every frame: through the level, its end and the win screen.
        double first = music.First(m => m.TunePlays).Time;
        Assert.All(music.Where(m => m.Time > first), m => Assert.True(m.TunePlays, $"no music at {m.Time:F2} s"));

        // The street's ambience plays under the level's tune, well under it.
        var ambience = heard.First(h => h.Change.Clip?.Name == "street" && h.Change.Kind == AudioEventKind.Started);
        var street = heard.First(h => h.Change.Clip?.Name == "music-street");
        float ambienceRms = Signal.Rms(ambience.Change.Clip!.ReadSamples()) * ambience.Change.Volume;
        float tuneRms = Signal.Rms(street.Change.Clip!.ReadSamples()) * street.Change.Volume;
        Assert.InRange(Signal.Db(tuneRms), -21f, -19f);
        Assert.InRange(Signal.Db(ambienceRms), -50f, Signal.Db(tuneRms) - 10f);
    }

    [Fact]
    public void With_the_music_switched_off_no_tune_is_heard_but_the_effects_are()
    {
        Play(musicOn: false);
        Assert.DoesNotContain(heard, h => h.Change.Source.Channel == AudioChannel.Music);
        Assert.Contains(heard, h => h.Change.Clip?.Name == "win");
    }
}
