using System.IO.Compression;
using System.Runtime.Versioning;
using Crowdscan.Desktop.Tests;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// The packages a player downloads instead of building the game: `tools/package.sh RID` makes one
/// archive under dist/. The Linux one is unpacked and played on a machine without .NET as far as the
/// game can tell: no dotnet on the PATH, no DOTNET_ROOT, nothing else of the test runner's environment.
/// The Windows one cannot run here; its archive is checked for what the program needs beside it.
/// </summary>
public sealed class PackageTests
{
    private static readonly TimeSpan PackagingTimeout = TimeSpan.FromMinutes(8);
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(1);

    [Fact]
    [SupportedOSPlatform("linux")]
    public void The_linux_package_plays_without_dotnet_from_its_own_folder_and_through_a_link()
    {
        using var scratch = new ScratchFolder("package-linux");
        string archive = Package("linux-x64", "crowdscan-linux-x64.tar.gz");
        var untar = Command.Run("tar", ["-xzf", archive, "-C", scratch.Path], scratch.Path, RunTimeout);
        Assert.True(untar.ExitCode == 0, untar.ToString());

        string game = scratch.Sub("crowdscan");
        string binary = Path.Combine(game, "crowdscan");
        Assert.True(File.GetUnixFileMode(binary).HasFlag(UnixFileMode.UserExecute), "the program is not executable");
        Assert.Empty(Directory.GetFiles(game, "*.dll"));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(game, "content", "levels"), "*.json"));
        Assert.True(File.Exists(Path.Combine(game, "assets", "fonts", "CrowdscanSans-Bold.otf")));
        var icon = PngImage.Load(Path.Combine(game, "crowdscan.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        var desktop = File.ReadAllLines(Path.Combine(game, "crowdscan.desktop"));
        Assert.Equal("[Desktop Entry]", desktop[0]);
        Assert.Contains("Exec=crowdscan", desktop);
        Assert.Contains("Icon=crowdscan", desktop);
        Assert.Contains("Type=Application", desktop);

        var bare = BareEnvironment(scratch.Sub("home"));
        var lookForDotnet = Command.Run("/bin/sh", ["-c", "command -v dotnet"], scratch.Path, RunTimeout, bare);
        Assert.True(lookForDotnet.ExitCode != 0, $"dotnet is still on the PATH: {lookForDotnet.Output}");

        // Started from another folder, the program finds its content and font beside itself.
        string elsewhere = Directory.CreateDirectory(scratch.Sub("elsewhere")).FullName;
        AssertPlays(binary, scratch.Sub("data-direct"), elsewhere, bare);

        // The desktop entry starts `crowdscan` from the PATH, which the README has link to the unpacked program.
        string bin = Directory.CreateDirectory(scratch.Sub("bin")).FullName;
        File.CreateSymbolicLink(Path.Combine(bin, "crowdscan"), binary);
        AssertPlays(Path.Combine(bin, "crowdscan"), scratch.Sub("data-linked"), elsewhere, bare);

        // The icon option draws through the window library, so the native library inside the package loads.
        string painted = scratch.Sub("painted.png");
        var paint = Command.Run(binary, ["--icon", painted], elsewhere, RunTimeout, bare);
        Assert.True(paint.ExitCode == 0, paint.ToString());
        Assert.Equal(File.ReadAllBytes(Path.Combine(game, "crowdscan.png")), File.ReadAllBytes(painted));
    }

    [Fact]
    public void The_windows_package_holds_a_single_program_its_window_library_content_font_and_icon()
    {
        string archive = Package("win-x64", "crowdscan-win-x64.zip");

        using var zip = ZipFile.OpenRead(archive);
        var names = zip.Entries.Select(e => e.FullName).ToHashSet(StringComparer.Ordinal);
        Assert.Contains("crowdscan/crowdscan.exe", names);
        Assert.Contains("crowdscan/raylib.dll", names);
        Assert.Contains("crowdscan/assets/fonts/CrowdscanSans-Bold.otf", names);
        Assert.Contains("crowdscan/assets/fonts/OFL.txt", names);
        Assert.Contains("crowdscan/crowdscan.png", names);
        Assert.Contains(names, n => n.StartsWith("crowdscan/content/levels/", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal));
        Assert.DoesNotContain(names, n => n.EndsWith("crowdscan.dll", StringComparison.Ordinal));

        using var exe = zip.GetEntry("crowdscan/crowdscan.exe")!.Open();
        var header = new byte[2];
        exe.ReadExactly(header);
        Assert.Equal("MZ"u8.ToArray(), header);
    }

    private static string Package(string rid, string archiveName)
    {
        string root = GameRun.RepositoryRoot;
        string archive = Path.Combine(root, "dist", archiveName);
        if (File.Exists(archive))
        {
            File.Delete(archive);
        }

        var run = Command.Run("bash", [Path.Combine(root, "tools", "package.sh"), rid], root, PackagingTimeout);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(archive), $"no {archive}\n{run}");
        return archive;
    }

    /// <summary>Five seconds of headless play with the bot: the splash, the game scene, the first level begun.</summary>
    private static void AssertPlays(string program, string dataFolder, string workingDirectory, IReadOnlyDictionary<string, string> environment)
    {
        string trace = GameRun.TracePathIn(dataFolder);
        Directory.CreateDirectory(dataFolder);
        var run = Command.Run(program, ["--headless", "--seconds", "5", "--autoplay", "--data-dir", dataFolder, "--trace", trace], workingDirectory, RunTimeout, environment);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = TraceLog.Read(trace);
        Assert.Empty(log.ErrorLines);
        Assert.Contains(log.Of("scene"), s => s.Number("index") == 1);
        Assert.Contains(log.Where("level", "action", "loaded"), l => l.Number("definition") == 0);
        Assert.NotEmpty(log.PanelsShown("Gameplay"));
    }

    /// <summary>Only a PATH without any folder that holds dotnet, and a home of its own.</summary>
    private static Dictionary<string, string> BareEnvironment(string home)
    {
        Directory.CreateDirectory(home);
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(Path.PathSeparator)
            .Where(dir => dir.Length > 0 && !File.Exists(Path.Combine(dir, "dotnet")));
        return new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["PATH"] = string.Join(Path.PathSeparator, path),
            ["HOME"] = home,
        };
    }
}
