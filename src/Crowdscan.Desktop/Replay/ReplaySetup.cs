using Crowdscan.Desktop.CommandLine;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Replay;

/// <summary>
/// Readies a <c>--replay</c> run: reads the recording, refuses it on content other than the recorded,
/// puts the recorded start save in a data folder of its own and takes the recorded run's settings.
/// Without <c>--data-dir</c> the data folder is a scratch folder, removed when the replay is over.
/// </summary>
public sealed class ReplaySetup : IDisposable
{
    private readonly string? scratch;

    private ReplaySetup(ReplayRecording recording, RunOptions options, string? scratch)
    {
        Recording = recording;
        Options = options;
        this.scratch = scratch;
    }

    public ReplayRecording Recording { get; }

    public RunOptions Options { get; }

    public static ReplaySetup Prepare(RunOptions options, string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(options);
        string file = options.ReplayFile ?? throw new ArgumentException("not a replay run", nameof(options));
        var recording = ReplayFile.Read(file);
        string here = ContentFingerprint.Of(contentDirectory);
        if (here != recording.Header.Content)
        {
            throw new ReplayException(
                $"{file} was recorded on other content (fingerprint {recording.Header.Content[..12]}, {contentDirectory} has {here[..12]}); replay it with --content DIR on the content it was recorded on.");
        }

        string? scratch = null;
        string folder;
        if (options.DataDirectory is { } given)
        {
            folder = Path.GetFullPath(given);
            if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
            {
                // A replay writes its own start save; a folder with a save in it would lose that one.
                throw new ReplayException($"{folder}: a replay starts from the recorded save and needs an empty data folder (or none: leave out --data-dir)");
            }

            DataFolder.Create(folder);
        }
        else
        {
            folder = scratch = Directory.CreateTempSubdirectory("crowdscan-replay-").FullName;
        }

        ReplayStartFiles.Write(folder, recording.Header.StartFiles);
        return new ReplaySetup(recording, recording.Header.Run.ApplyTo(options, folder), scratch);
    }

    public void Dispose()
    {
        if (scratch is not null && Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }
    }
}
