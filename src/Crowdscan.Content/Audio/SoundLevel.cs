namespace Crowdscan.Content;

/// <summary>
/// How loud each kind of sound is at its loudest (dB below full scale, see <see cref="SoundSynth.Loudness"/>):
/// the gun and the outcome stings lead, interface sounds sit a little under them, the loops that run
/// during play under those, and the place ambience well under everything.
/// </summary>
public static class SoundLevel
{
    public const float Effect = -14f;
    public const float Interface = -18f;
    public const float Typing = -24f;
    public const float Loop = -21f;
    public const float Ambience = -30f;
}
