using System.Runtime.Versioning;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// The Linux package, made once by `tools/package.sh linux-x64` and unpacked into a scratch folder,
/// with the bare environment its runs get: a PATH without any folder that holds dotnet, no DOTNET_ROOT,
/// nothing of the test runner's own variables but a home folder of its own.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class LinuxPackage : IDisposable
{
    public static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(1);

    private readonly ScratchFolder scratch = new("package-linux");

    public LinuxPackage()
    {
        string archive = PackageScript.Make("linux-x64", "crowdscan-linux-x64.tar.gz");
        var untar = Command.Run("tar", ["-xzf", archive, "-C", scratch.Path], scratch.Path, RunTimeout);
        if (untar.ExitCode != 0)
        {
            throw new InvalidOperationException($"cannot unpack {archive}: {untar}");
        }

        Directory.CreateDirectory(scratch.Sub("home"));
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(dir => dir.Length > 0 && !File.Exists(Path.Combine(dir, "dotnet")));
        BareEnvironment = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["PATH"] = string.Join(Path.PathSeparator, path),
            ["HOME"] = scratch.Sub("home"),
        };
    }

    /// <summary>The unpacked `crowdscan` folder.</summary>
    public string Folder => scratch.Sub("crowdscan");

    public string Program => Path.Combine(Folder, "crowdscan");

    public IReadOnlyDictionary<string, string> BareEnvironment { get; }

    /// <summary>A fresh folder beside the package, outside any checkout.</summary>
    public string NewFolder(string name) => Directory.CreateDirectory(scratch.Sub($"{name}-{Guid.NewGuid():N}")).FullName;

    public void Dispose() => scratch.Dispose();
}
