namespace Crowdscan.Engine.Audio;

public enum AudioEventKind
{
    /// <summary>A source began its clip from <see cref="AudioSource.Time"/>.</summary>
    Started,

    /// <summary>A source was stopped or disabled: its clip and its one-shots fall silent.</summary>
    Stopped,

    /// <summary>A source's clip reached its end or was replaced; its one-shots play on.</summary>
    Ended,

    Paused,

    Resumed,

    /// <summary>A clip was played once over whatever the source plays.</summary>
    OneShot,
}
