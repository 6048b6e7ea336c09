namespace Crowdscan.Content;

/// <summary>The sound of a tune's melody: how its partials stand and how fast a note dies away.</summary>
public enum Voice
{
    /// <summary>A plucked string: bright at the strike, quickly mellowing.</summary>
    Pluck,

    /// <summary>A soft bell or celesta: an inharmonic partial that rings longer than the note.</summary>
    Bell,

    /// <summary>A breathy flute: almost a pure tone, held for the note's length.</summary>
    Flute,

    /// <summary>A soft square wave, the odd partials of a small synthesiser.</summary>
    Square,
}
