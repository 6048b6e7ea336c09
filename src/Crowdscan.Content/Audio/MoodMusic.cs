using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Plays the music over the ambience: the level's mood tune while the level is played (the tune named
/// like the level's ambience), the menu's tune on every other screen, the meta world's included. It
/// plays on a music-channel source of its own, so the settings' music switch silences it with the
/// ambience, and the level's end, which stops the ambience, leaves the tune playing into the result screen.
/// </summary>
public sealed class MoodMusic : Component
{
    private string? levelMood;
    private string? playing;

    public MusicLibrary? Library { get; set; }

    public AudioSource? Source { get; set; }

    // Straight away, so a scene reload leaves no frame without music.
    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (Library is not { } library || Source is not { } source)
        {
            return;
        }

        // The level is loaded behind the menu: its tune is begun then, to be ready when play starts.
        string? mood = GameManager.instance?.levelManager?.currentLevel?.myAmbianceSound?.Name;
        if (mood != levelMood)
        {
            levelMood = mood;
            library.Prepare(mood);
        }

        string wanted = InPlay() ? levelMood ?? MoodTunes.Menu : MoodTunes.Menu;
        if (wanted == playing && source.IsPlaying)
        {
            return;
        }

        playing = wanted;
        source.Clip = library.Tune(wanted);
        source.Loop = true;
        source.Play();
    }

    private static bool InPlay() => GameManager.instance?.uiManager?.currentPanel?.panelType is PanelType.Gameplay or PanelType.Dialogue;
}
