/*
 * Checks the splash screen's timing and the game's sound playback on a headless host, where time
 * passes only as frames are stepped. The splash test builds two small scenes of its own, 0 with
 * the splash and 1 for it to load. The sound tests take a running game from GameFixture and read
 * the clips, play state and log lines it leaves.
 */
using System.Globalization;
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game.Tests;

public sealed class SplashAndSoundTests
{
    [Fact]
    public void The_splash_fills_its_bar_at_a_quarter_per_second_and_loads_the_game_after_four_seconds()
    {
        GameStatics.Reset();
        using var host = new HeadlessHost(60);
        // Filled by the builder of scene 0, so they can be read only after LoadScene(0).
        Text? text = null;
        Image? bar = null;
        host.World.Scenes.Register(0, _ =>
        {
            var node = new Node("Splash");
            text = node.AddComponent<Text>();
            text.Content = "start";
            bar = node.AddComponent<Image>();
            var splash = node.AddComponent<SplashScreen>();
            splash.loadingText = text;
            splash.fillingIMage = bar;
        });
        host.World.Scenes.Register(1, _ => new Node("Game Scene"));
        host.LoadScene(0);
        Assert.Equal(60, host.World.Clock.TargetFrameRate);

        host.Step();
        Assert.Equal("start", text!.Content);
        host.Step();
        Assert.Equal("加载中 0%", text.Content);
        // 60 frames are one second, so a quarter per second gives about 25%; one frame is worth
        // 0.42%, which the range of 24 to 26 absorbs.
        host.Step(60);
        float shown = float.Parse(text.Content["加载中 ".Length..^1], CultureInfo.InvariantCulture);
        Assert.InRange(shown, 24f, 26f);
        Assert.InRange(bar!.FillAmount, 0.24f, 0.26f);

        host.RunUntil(() => host.World.Scenes.ActiveScene == 1, 5f);
        Assert.InRange(host.World.Clock.GameTime, 4f - (1f / 60f), 4f + (1f / 60f) + 1e-4f);
        Assert.NotNull(host.World.Nodes.Find("Game Scene"));
    }

    [Fact]
    public void Sounds_play_by_kind_drop_while_busy_and_warn_when_missing()
    {
        using var game = new GameFixture();
        var sound = game.Sound;
        sound.PlaySound(SoundType.Scanner);
        Assert.Contains(game.Host.LogLines, l => l.Message == "Sound not assigned for: Scanner");
        Assert.False(sound.sfxSource!.IsPlaying);

        sound.PlaySound(SoundType.Win);
        // Dropped because the win sound still holds the source, so the clip stays the win clip.
        sound.PlaySound(SoundType.ButtonClick);
        Assert.Same(sound.winClip, sound.sfxSource.Clip);
        game.Host.RunFor(1.1f);
        sound.PlaySound(SoundType.ButtonClick);
        Assert.Same(sound.buttonClickClip, sound.sfxSource.Clip);
    }

    [Fact]
    public void Loading_a_level_again_restarts_its_ambience_from_the_beginning()
    {
        using var game = new GameFixture();
        var music = game.Sound.musicSource!;
        Assert.Same(game.Ambience, music.Clip);
        Assert.True(music.Loop);
        // Moves the music well off zero first, so that a time of 0 after LoadLevel proves a
        // restart.
        game.Host.RunFor(1f);
        Assert.True(music.Time > 0.9f);
        game.Levels.LoadLevel();
        Assert.Equal(0f, music.Time);
        Assert.True(music.IsPlaying);
    }
}
