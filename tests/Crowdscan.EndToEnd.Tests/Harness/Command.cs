using System.Diagnostics;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>One finished run of any program: how it ended and what it printed.</summary>
public sealed record Command(int ExitCode, string Output, string Error)
{
    /// <summary>
    /// Runs <paramref name="file"/> in <paramref name="workingDirectory"/>. With <paramref name="environment"/>
    /// the program sees only those variables, so nothing of the test runner's own set leaks in.
    /// </summary>
    public static Command Run(string file, IEnumerable<string> args, string workingDirectory, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(file) { WorkingDirectory = workingDirectory };
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        if (environment is not null)
        {
            info.Environment.Clear();
            foreach (var (name, value) in environment)
            {
                info.Environment[name] = value;
            }
        }

        var run = ChildProcess.Run(info, timeout);
        return new Command(run.ExitCode, run.Output, run.Error);
    }

    public override string ToString() => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Error}";
}
