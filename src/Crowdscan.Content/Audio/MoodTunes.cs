namespace Crowdscan.Content;

/// <summary>
/// The game's music: one loop for the menu and the meta world, and one for each kind of place, named
/// as the places' ambience is. Each has its own key, tempo, voice and groove.
/// </summary>
public static class MoodTunes
{
    /// <summary>The tune of the menus, the shops and the meta world.</summary>
    public const string Menu = "menu";

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    public static IReadOnlyList<Tune> All { get; } =
    [
        // A cheerful C major hook over I V vi IV.
        new(Menu, 112f, 72, Major, [0, 4, 5, 3, 0, 4, 3, 4],
            "4 - 2 4 7 - 4 2 | 1 - 4 - 6 - 4 - | 5 - 4 5 7 - 9 - | 8 - 7 5 3 - . . | 4 - 2 4 7 - 9 7 | 8 - 6 4 1 - 4 - | 5 - 3 5 7 - 5 3 | 4 - 1 - 4 - . .",
            "R . R 5 8 . 5 .",
            "x.......x.x.....", "....x.......x...", "x.o.x.o.x.o.x.o.", Voice.Pluck),

        // A lazy, swung G major walk down the high street on a little square-wave synth.
        new("street", 100f, 67, Major, [0, 5, 3, 4, 0, 5, 3, 4],
            "0 . 2 4 . 4 2 0 | -1 . 0 2 . 4 . 2 | 3 . 2 3 5 - 3 2 | 1 - - . 4 - 1 . | 0 . 2 4 . 7 6 4 | 5 . 4 2 . 4 . 5 | 3 . 5 7 - 5 3 2 | 1 - 2 - 1 - . .",
            "R . . R . 5 R .",
            "x..x..x...x..x..", "....x.......x...", "x.x.x.x.x.x.x.xo", Voice.Square, Swing: 0.12f),

        // A slow flute tune in F over I IV ii V, a shaker and no snare.
        new("park", 88f, 77, Major, [0, 3, 1, 4],
            "4 - - 5 4 2 0 - | 3 - - 5 7 - 5 - | 1 - 3 - 4 3 1 - | 4 - - - 6 - 4 .",
            "R . . . 5 . . .",
            "x.......x.......", "................", "..o...o...o...o.", Voice.Flute),

        // A sparse A minor bell melody, a heartbeat of a kick and a quiet ride.
        new("night", 76f, 69, Minor, [0, 5, 2, 6],
            "4 - - 2 0 - - . | 5 - - 4 2 - . . | 2 - 4 - 7 - - . | 6 - 4 - 1 - - .",
            "R - - - 5 - 8 -",
            "x.........x.....", "........o.......", "o...o...o...o...", Voice.Bell),

        // Mechanical D dorian arpeggios, a train's even beat.
        new("station", 104f, 74, Dorian, [0, 3, 0, 6],
            "0 2 4 7 4 2 0 2 | 3 5 7 10 7 5 3 5 | 0 2 4 7 9 7 4 2 | 6 8 10 8 6 - 4 -",
            "R . R . R . 5 .",
            "x...x...x...x...", "....x.......x...", "..x...x...x...x.", Voice.Square),

        // A bouncy, swung A major stall-holder's tune with busy hats.
        new("market", 118f, 69, Major, [0, 3, 0, 4, 0, 3, 4, 0],
            "0 2 4 2 0 2 4 . | 5 4 3 5 7 - 5 . | 4 2 0 2 4 5 4 2 | 1 - 4 - 1 - . . | 7 - 4 - 2 4 7 . | 8 7 5 3 5 - 3 . | 4 - 6 - 8 - 6 4 | 7 - - - . . . .",
            "R . 5 . R . 5 3",
            "x.....x.x.......", "....x.......x.o.", "x.xxx.xxx.xxx.xx", Voice.Pluck, Swing: 0.2f),

        // A driving B-flat major chase over the roofs.
        new("rooftop", 128f, 70, Major, [0, 4, 5, 3, 0, 4, 3, 4],
            "7 - 7 4 . 4 7 9 | 8 - 6 4 . 4 6 8 | 9 - 7 5 . 5 7 9 | 10 - 9 7 5 - 3 - | 7 - 7 4 . 4 7 9 | 11 - 8 6 . 6 8 11 | 10 - 9 7 10 - 12 - | 11 - - - 8 - - -",
            "R R . R R . R 5",
            "x...x...x...x...", "....x.......x...", "x.x.x.x.x.x.x.x.", Voice.Pluck),
    ];
}
