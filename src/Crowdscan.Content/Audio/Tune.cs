namespace Crowdscan.Content;

/// <summary>
/// A short piece of loop music written as data: a key, a tempo, one chord per bar, and per bar a
/// melody, a bass line and a drum pattern.
/// <list type="bullet">
/// <item>Melody: eight eighth-note tokens per bar, bars split by <c>|</c>: a scale step from the tonic
/// (0 the tonic, 7 its octave, negatives below), <c>-</c> holds the note before, <c>.</c> rests.</item>
/// <item>Bass: eight eighth-note tokens per bar: <c>R</c> the chord's root, <c>5</c> its fifth, <c>8</c> the
/// root an octave up, <c>3</c> its third, <c>.</c> a rest.</item>
/// <item>Drums: sixteen sixteenth-note steps per bar for the kick, snare and hat, <c>x</c> a hit, <c>o</c> a soft one.</item>
/// </list>
/// The melody and bass repeat if shorter than the chords; the drum bar repeats every bar.
/// </summary>
public sealed record Tune(
    string Name,
    float Bpm,
    int TonicMidi,
    int[] Scale,
    int[] Chords,
    string Melody,
    string Bass,
    string Kick,
    string Snare,
    string Hat,
    Voice Lead,
    float Swing = 0f)
{
    public float BeatSeconds => 60f / Bpm;

    public float BarSeconds => 4f * BeatSeconds;

    public float Seconds => Chords.Length * BarSeconds;
}
