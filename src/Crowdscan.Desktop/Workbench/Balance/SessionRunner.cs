using System.Diagnostics;
using System.Globalization;

namespace Crowdscan.Desktop.Workbench.Balance;

/// <summary>
/// Runs autoplay sessions as child processes of this program, as many at a time as the machine has
/// cores (the processes the game's one thread each keeps busy), each with its own data folder, trace
/// and replay under the report's <c>sessions/</c> folder.
/// </summary>
public static class SessionRunner
{
    public sealed record Session(int Seed, string Folder)
    {
        public string Trace => Path.Combine(Folder, "trace.jsonl");

        public string Replay => Path.Combine(Folder, "run.replay");
    }

    /// <summary>Runs every session; the first one that fails throws with what it printed.</summary>
    public static async Task<IReadOnlyList<Session>> RunAll(string contentDirectory, string folder, int count, double seconds, double mistakes, ProgressBar progress, string label)
    {
        ArgumentNullException.ThrowIfNull(progress);
        var sessions = Enumerable.Range(1, count).Select(seed => new Session(seed, Path.Combine(folder, seed.ToString("00", CultureInfo.InvariantCulture)))).ToList();
        using var slots = new SemaphoreSlim(Environment.ProcessorCount);
        await Task.WhenAll(sessions.Select(async session =>
        {
            await slots.WaitAsync().ConfigureAwait(false);
            try
            {
                await Run(session, contentDirectory, seconds, mistakes).ConfigureAwait(false);
                progress.Advance(label);
            }
            finally
            {
                slots.Release();
            }
        })).ConfigureAwait(false);
        return sessions;
    }

    private static async Task Run(Session session, string contentDirectory, double seconds, double mistakes)
    {
        if (Directory.Exists(session.Folder))
        {
            Directory.Delete(session.Folder, recursive: true);
        }

        Directory.CreateDirectory(session.Folder);
        string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
        var start = SelfLaunch.For(
        [
            "--headless", "--seconds", Number(seconds), "--seed", session.Seed.ToString(CultureInfo.InvariantCulture),
            "--autoplay-mistake-chance", Number(mistakes), "--content", contentDirectory,
            "--data-dir", Path.Combine(session.Folder, "data"), "--trace", session.Trace, "--record", session.Replay,
        ]);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("a session could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().ConfigureAwait(false);
        if (process.ExitCode != 0)
        {
            string said = (await error.ConfigureAwait(false) + await output.ConfigureAwait(false)).Trim();
            throw new InvalidOperationException($"session {session.Seed} stopped with exit code {process.ExitCode}: {said}");
        }
    }
}
