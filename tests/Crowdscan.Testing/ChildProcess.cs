using System.Diagnostics;

namespace Crowdscan.Testing;

/// <summary>Runs a program to its end and collects what it printed; one that outlives its timeout is killed with its children.</summary>
public static class ChildProcess
{
    public sealed record Finished(int ExitCode, string Output, string Error, TimeSpan Elapsed);

    public static Finished Run(ProcessStartInfo info, TimeSpan timeout)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{info.FileName} {string.Join(' ', info.ArgumentList)} did not finish in {timeout.TotalMinutes} minutes.");
        }

        return new Finished(process.ExitCode, output.Result, error.Result, clock.Elapsed);
    }
}
