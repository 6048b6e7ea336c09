namespace Crowdscan.Desktop.CommandLine;

/// <summary>What one run of the program was asked to do, as read from the command line.</summary>
public sealed record RunOptions
{
    public const int DefaultFramesPerSecond = 60;

    public bool Headless { get; init; }

    /// <summary>Frames per simulated second of a headless run.</summary>
    public int FramesPerSecond { get; init; } = DefaultFramesPerSecond;

    /// <summary>Stop after this many seconds of real time (simulated time when headless).</summary>
    public double? Seconds { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Screenshot taken at the end of a window run.</summary>
    public string? Screenshot { get; init; }

    public IReadOnlyList<ScheduledScreenshot> ScreenshotsAt { get; init; } = [];

    public string? DataDirectory { get; init; }

    /// <summary>The content folder to read instead of the one shipped with the game.</summary>
    public string? ContentDirectory { get; init; }

    public int? Seed { get; init; }

    /// <summary>The language chosen with --lang; unset keeps the player's own choice.</summary>
    public Crowdscan.Game.GameLanguage? Language { get; init; }

    public string? TraceFile { get; init; }

    /// <summary>Where to write the interface's elements as they stand at the end of the run.</summary>
    public string? UiLayoutFile { get; init; }

    /// <summary>The screen's size: the window's at opening, or the simulated screen of a headless run.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    public string? ScriptFile { get; init; }

    public int? DeviceMemoryMB { get; init; }

    public string? DeviceModel { get; init; }

    public bool Offline { get; init; }

    /// <summary>Switch the reported network off and back on every this many seconds (soak runs).</summary>
    public double? OfflineEverySeconds { get; init; }

    /// <summary>No frame cap, for measuring.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Echo the whole log on the terminal; without it only what the player needs to read is printed.</summary>
    public bool Verbose { get; init; }

    public bool Stats { get; init; }

    /// <summary>Run the renderer showcase instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>How many times the showcase's usual crowd it holds.</summary>
    public int ShowcaseCrowd { get; init; } = 1;

    /// <summary>A bot plays the game through the pointer.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How the local stand-ins of the ad, analytics, remote configuration and review SDKs behave.</summary>
    public Ads.ServiceSettings Services { get; init; } = new();

    /// <summary>The bot shoots an innocent now and then, to play the fail path.</summary>
    public bool AutoplayMistakes { get; init; }

    /// <summary>The bot shoots an innocent on a level attempt with this chance (every attempt, not only the first).</summary>
    public double? MistakeChance { get; init; }

    /// <summary>Write what the run needs to be replayed to this file.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Play back the run recorded in this file instead of taking input.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Watch the content folder and check each saved change; the next level load uses good content.</summary>
    public bool Watch { get; init; }
}
