/*
 * Runs the packaged program as a child process and judges it by its exit code, the files it leaves
 * and the trace it writes. The tests share one LinuxPackage fixture, which supplies the package
 * folder, the program path, the bare environment and named work folders. Both headless launches go
 * through AssertPlays, while the icon and window tests build their own command lines. Each run's
 * exit code is asserted before its output is read, so a crash reports the run itself and not a
 * missing file.
 */
using System.Runtime.Versioning;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// The Linux package a player downloads instead of building the game, unpacked and played on a machine
/// without .NET as far as the game can tell, from another folder and through the link the README has
/// the player make.
/// </summary>
[SupportedOSPlatform("linux")]
[Collection(PackageScript.Collection)]
public sealed class PackageTests(LinuxPackage package) : IClassFixture<LinuxPackage>
{
    [Fact]
    public void Holds_one_program_with_its_content_font_icon_and_desktop_entry()
    {
        Assert.True(File.GetUnixFileMode(package.Program).HasFlag(UnixFileMode.UserExecute), "the program is not executable");
        // Only the top folder is searched: no library may lie loose beside the program.
        Assert.Empty(Directory.GetFiles(package.Folder, "*.dll"));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(package.Folder, "content", "levels"), "*.json"));
        Assert.True(File.Exists(Path.Combine(package.Folder, "assets", "fonts", "CrowdscanSans-Bold.otf")));
        Assert.True(File.Exists(Path.Combine(package.Folder, "assets", "fonts", "OFL.txt")));
        var icon = PngImage.Load(Path.Combine(package.Folder, "crowdscan.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        var desktop = File.ReadAllLines(Path.Combine(package.Folder, "crowdscan.desktop"));
        Assert.Equal("[Desktop Entry]", desktop[0]);
        // Contains on an array of lines compares whole lines, so an entry such as "Exec=crowdscan
        // --seed 1" would fail the check below.
        Assert.Contains("Type=Application", desktop);
        Assert.Contains("Exec=crowdscan", desktop);
        Assert.Contains("Icon=crowdscan", desktop);
    }

    [Fact]
    public void Plays_headless_for_five_seconds_without_dotnet_from_another_folder_and_through_a_link()
    {
        // The lookup uses the same environment as the game runs. `command -v` exits with a
        // non-zero code when it finds nothing, and without that result the runs below would not
        // show that the program manages without dotnet.
        var lookForDotnet = Command.Run("/bin/sh", ["-c", "command -v dotnet"], package.Folder, LinuxPackage.RunTimeout, package.BareEnvironment);
        Assert.True(lookForDotnet.ExitCode != 0, $"dotnet is still on the PATH: {lookForDotnet.Output}");
        // A runtime named by this variable would escape the PATH lookup above.
        Assert.False(package.BareEnvironment.ContainsKey("DOTNET_ROOT"));

        string elsewhere = package.NewFolder("elsewhere");
        AssertPlays(package.Program, elsewhere);

        string bin = package.NewFolder("bin");
        // The link stands in a folder apart from the content and assets, so a program that looked
        // for them beside the path it was started by would not find them.
        File.CreateSymbolicLink(Path.Combine(bin, "crowdscan"), package.Program);
        AssertPlays(Path.Combine(bin, "crowdscan"), elsewhere);
    }

    [Fact]
    public void Paints_its_icon_through_the_window_library_it_carries()
    {
        string painted = Path.Combine(package.NewFolder("painted"), "icon.png");

        var run = Command.Run(package.Program, ["--icon", painted], package.NewFolder("elsewhere"), LinuxPackage.RunTimeout, package.BareEnvironment);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Comparing bytes covers the PNG encoding as well as the pixels, so painting the icon must
        // give the same file each time.
        Assert.Equal(File.ReadAllBytes(Path.Combine(package.Folder, "crowdscan.png")), File.ReadAllBytes(painted));
    }

    /// <summary>The window needs the font beside the program, which a headless run never loads.</summary>
    [WindowFact]
    public void Opens_its_window_and_draws_the_menu_with_its_font()
    {
        string data = package.NewFolder("data-window");
        string shot = Path.Combine(data, "menu.png");

        // The game gets only the bare environment and the display.
        using var display = VirtualDisplay.Start(1280, 1024);
        // DISPLAY goes into a copy because the bare environment is shared with the headless runs,
        // which must not receive it.
        var environment = new Dictionary<string, string>(package.BareEnvironment, StringComparer.Ordinal) { ["DISPLAY"] = display.Name };
        var run = Command.Run(
            package.Program,
            ["--seconds", "6", "--screenshot", shot, "--data-dir", data, "--trace", GameRun.TracePathIn(data)],
            package.NewFolder("elsewhere"),
            LinuxPackage.RunTimeout,
            environment);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = TraceLog.Read(GameRun.TracePathIn(data));
        Assert.Empty(log.ErrorLines);
        Assert.NotEmpty(log.PanelsShown("MainMenu"));
        var image = PngImage.Load(shot);
        // Every fourth pixel of every fourth row is sampled, one in sixteen: a 1280 by 1024 image
        // gives 320 × 256 = 81,920 samples. The set keeps distinct colours, so a blank window
        // would yield one and fail the threshold of 101.
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 4)
        {
            for (int x = 0; x < image.Width; x += 4)
            {
                colours.Add(image[x, y]);
            }
        }

        Assert.True(colours.Count > 100, $"the menu screenshot has only {colours.Count} colours");
    }

    /// <summary>Five seconds of headless play with the bot: the splash, the game scene, the first level begun.</summary>
    private void AssertPlays(string program, string workingDirectory)
    {
        // A single test asks for this name twice, once for each launch, so NewFolder has to accept
        // a repeated name.
        string data = package.NewFolder("data");
        string trace = GameRun.TracePathIn(data);
        var run = Command.Run(program, ["--headless", "--seconds", "5", "--autoplay", "--data-dir", data, "--trace", trace], workingDirectory, LinuxPackage.RunTimeout, package.BareEnvironment);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = TraceLog.Read(trace);
        Assert.Empty(log.ErrorLines);
        // Number yields null for an absent field, and null equals no number, so an event without
        // the field cannot satisfy this check or the next.
        Assert.Contains(log.Of("scene"), s => s.Number("index") == 1);
        Assert.Contains(log.Where("level", "action", "loaded"), l => l.Number("definition") == 0);
        Assert.NotEmpty(log.PanelsShown("Gameplay"));
    }
}
