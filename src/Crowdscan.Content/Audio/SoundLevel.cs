namespace Crowdscan.Content;

/// <summary>
/// The mix. The main effects (the gun, the outcome stings) peak at <see cref="EffectPeak"/> and the
/// interface's clicks and chirps a few dB under them; they are set by their peaks, which is what a
/// short sound's loudness is heard by. Loops are set by the loudness of their loudest 50 ms (see
/// <see cref="SoundSynth.Loudness"/>): the ones that run during play under the effects, the place
/// ambience well under everything; the music by its RMS over the whole tune.
/// </summary>
public static class SoundLevel
{
    /// <summary>dB below full scale, as heard: these play on sources at full volume.</summary>
    public const float EffectPeak = -6f;

    public const float InterfacePeak = -10f;

    public const float Interface = -18f;
    public const float Typing = -24f;
    public const float Loop = -21f;
    public const float Ambience = -30f;

    /// <summary>The mood tunes' RMS over the whole loop: a level to listen at, well under the effects' peaks.</summary>
    public const float Music = -20f;

    /// <summary>Where the tunes' loudest beats are rounded off: an effect at its peak on top still does not clip.</summary>
    public const float MusicCeiling = -7f;
}
