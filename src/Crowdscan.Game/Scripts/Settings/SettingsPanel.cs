using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>
/// The settings panel over the main menu: sound effects, music and vibration on or off, and the
/// language. Each switch takes effect at once and is kept in the store; a new language rebuilds the
/// game scene in it, which starts again at the main menu with the progress kept.
/// </summary>
public sealed class SettingsPanel : Component
{
    public Node? panel;
    public Text? soundState;
    public Text? musicState;
    public Text? vibrationState;
    public Image? soundFace;
    public Image? musicFace;
    public Image? vibrationFace;
    public Image? chineseFace;
    public Image? englishFace;
    public string onText = "开";
    public string offText = "关";
    public Color onColor = Color.White;
    public Color offColor = Color.Gray;

    /// <summary>True while the panel shows.</summary>
    public bool IsOpen => panel is { ActiveSelf: true };

    public void Open()
    {
        Click();
        Refresh();
        panel?.SetActive(true);
    }

    public void Close()
    {
        Click();
        panel?.SetActive(false);
    }

    public void ToggleSound()
    {
        GameSettings.SoundOn = !GameSettings.SoundOn;
        Changed();
    }

    public void ToggleMusic()
    {
        GameSettings.MusicOn = !GameSettings.MusicOn;
        Changed();
    }

    public void ToggleVibration()
    {
        GameSettings.VibrationOn = !GameSettings.VibrationOn;
        Changed();
    }

    /// <summary>Keeps the language and rebuilds the game scene in it; the language in use does nothing.</summary>
    public void ChooseLanguage(GameLanguage language)
    {
        Click();
        if (language == GameSettings.Language)
        {
            return;
        }

        GameSettings.Language = language;
        SceneManager.LoadScene(1);
    }

    protected override void OnEnabled() => Refresh();

    private void Changed()
    {
        GameSettings.Apply(World);
        Click();
        Refresh();
    }

    private static void Click() => GameManager.instance?.soundManager?.PlayButtonClickSound();

    private void Refresh()
    {
        Show(soundState, soundFace, GameSettings.SoundOn);
        Show(musicState, musicFace, GameSettings.MusicOn);
        Show(vibrationState, vibrationFace, GameSettings.VibrationOn);
        var language = GameSettings.Language;
        Highlight(chineseFace, language == GameLanguage.Chinese);
        Highlight(englishFace, language == GameLanguage.English);
    }

    private void Show(Text? state, Image? face, bool on)
    {
        if (state is not null)
        {
            state.Content = on ? onText : offText;
        }

        Highlight(face, on);
    }

    private void Highlight(Image? face, bool on)
    {
        if (face is not null)
        {
            face.Color = on ? onColor : offColor;
        }
    }
}
