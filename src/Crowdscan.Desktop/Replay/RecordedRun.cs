using Crowdscan.Desktop.Ads;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Game;

namespace Crowdscan.Desktop.Replay;

/// <summary>
/// What a replay needs of the recorded run besides its inputs: the seed, the settings that shape the
/// game, and the device as it reported itself (a model name and memory read from the machine differ
/// from machine to machine).
/// </summary>
public sealed record RecordedRun
{
    public int? Seed { get; init; }

    public GameLanguage? Language { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    public required string DeviceModel { get; init; }

    public required int DeviceMemoryMB { get; init; }

    public required bool NetworkReachable { get; init; }

    public double? OfflineEverySeconds { get; init; }

    public bool Autoplay { get; init; }

    public bool AutoplayMistakes { get; init; }

    public double? MistakeChance { get; init; }

    public ServiceSettings Services { get; init; } = new();

    /// <summary>
    /// The remote configuration file's text as the recorded run read it. A replay carries the text,
    /// not the path: a replay file from someone else must not make the game read a file of its choosing.
    /// </summary>
    public string? RemoteConfigText { get; init; }

    public const string RemoteConfigFileName = "remote-config.json";

    /// <summary>Whether it was recorded headless; a window recording plays headless just the same.</summary>
    public bool Headless { get; init; }

    public static RecordedRun From(RunOptions options, Engine.DeviceInfo device)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(device);
        return new RecordedRun
        {
            Seed = options.Seed,
            Language = options.Language,
            Width = options.Width,
            Height = options.Height,
            DeviceModel = device.Model,
            DeviceMemoryMB = device.SystemMemoryMB,
            NetworkReachable = device.IsNetworkReachable,
            OfflineEverySeconds = options.OfflineEverySeconds,
            Autoplay = options.Autoplay,
            AutoplayMistakes = options.AutoplayMistakes,
            MistakeChance = options.MistakeChance,
            Services = options.Services with { RemoteConfigFile = null },
            RemoteConfigText = options.Services.RemoteConfigFile is { } path && File.Exists(path) ? File.ReadAllText(path) : null,
            Headless = options.Headless,
        };
    }

    /// <summary>
    /// The options of the replay: the recorded run's game settings; where the output goes stays the
    /// replay's own. The remote configuration's text is put in <paramref name="dataFolder"/>.
    /// </summary>
    public RunOptions ApplyTo(RunOptions replay, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(replay);
        string? remoteConfig = null;
        if (RemoteConfigText is { } text)
        {
            remoteConfig = Path.Combine(dataFolder, RemoteConfigFileName);
            File.WriteAllText(remoteConfig, text);
        }

        return replay with
        {
            Seed = Seed,
            Language = Language,
            Width = Width,
            Height = Height,
            DeviceModel = DeviceModel,
            DeviceMemoryMB = DeviceMemoryMB,
            Offline = !NetworkReachable,
            OfflineEverySeconds = OfflineEverySeconds,
            Autoplay = Autoplay,
            AutoplayMistakes = AutoplayMistakes,
            MistakeChance = MistakeChance,
            Services = Services with { RemoteConfigFile = remoteConfig },
            DataDirectory = dataFolder,
            Seconds = null,
            Frames = null,
        };
    }
}
