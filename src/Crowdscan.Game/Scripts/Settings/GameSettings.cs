using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Game;

/// <summary>
/// The player's settings in the preference store (on unless switched off; Chinese unless chosen
/// otherwise), and how they take effect on the world: the effects and music channels and the haptics.
/// Every change is made durable at once, as a setting the player just chose should survive a crash.
/// </summary>
public static class GameSettings
{
    public const string SoundKey = "SoundOn";
    public const string MusicKey = "MusicOn";
    public const string VibrationKey = "VibrationOn";
    public const string LanguageKey = "Language";

    public static bool SoundOn
    {
        get => IsOn(World.Current.Prefs, SoundKey);
        set => SetFlushed(SoundKey, value ? 1 : 0);
    }

    public static bool MusicOn
    {
        get => IsOn(World.Current.Prefs, MusicKey);
        set => SetFlushed(MusicKey, value ? 1 : 0);
    }

    public static bool VibrationOn
    {
        get => IsOn(World.Current.Prefs, VibrationKey);
        set => SetFlushed(VibrationKey, value ? 1 : 0);
    }

    /// <summary>The chosen language; a value the game does not know (a damaged store) reads as Chinese.</summary>
    public static GameLanguage Language
    {
        get => Prefs.GetInt(LanguageKey, 0) is var value && Enum.IsDefined((GameLanguage)value) ? (GameLanguage)value : GameLanguage.Chinese;
        set => SetFlushed(LanguageKey, (int)value);
    }

    /// <summary>Makes the stored sound and vibration settings govern the world's audio and haptics.</summary>
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Audio.SetMuted(AudioChannel.Effects, !IsOn(world.Prefs, SoundKey));
        world.Audio.SetMuted(AudioChannel.Music, !IsOn(world.Prefs, MusicKey));
        world.Device.HapticsEnabled = IsOn(world.Prefs, VibrationKey);
    }

    private static bool IsOn(PreferenceStore store, string key) => store.GetInt(key, 1) != 0;

    private static void SetFlushed(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Flush();
    }
}
