using System.IO.Compression;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>The Windows package cannot run here; its archive is checked for what the program needs beside it.</summary>
public sealed class WindowsPackageTests
{
    [Fact]
    public void Holds_one_program_its_window_library_content_font_and_icon()
    {
        string archive = PackageScript.Make("win-x64", "crowdscan-win-x64.zip");

        using var zip = ZipFile.OpenRead(archive);
        var names = zip.Entries.Select(e => e.FullName).ToHashSet(StringComparer.Ordinal);
        Assert.Contains("crowdscan/crowdscan.exe", names);
        Assert.Contains("crowdscan/raylib.dll", names);
        Assert.Contains("crowdscan/assets/fonts/CrowdscanSans-Bold.otf", names);
        Assert.Contains("crowdscan/assets/fonts/OFL.txt", names);
        Assert.Contains("crowdscan/crowdscan.png", names);
        Assert.Contains(names, n => n.StartsWith("crowdscan/content/levels/", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal));
        Assert.DoesNotContain(names, n => n.EndsWith(".dll", StringComparison.Ordinal) && n != "crowdscan/raylib.dll");

        using var exe = zip.GetEntry("crowdscan/crowdscan.exe")!.Open();
        var header = new byte[2];
        exe.ReadExactly(header);
        Assert.Equal("MZ"u8.ToArray(), header);
    }
}
