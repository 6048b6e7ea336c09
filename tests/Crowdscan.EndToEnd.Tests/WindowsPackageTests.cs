using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>The Windows package cannot run here; its archive is checked for what the program needs beside it, and its program for the icon inside.</summary>
[Collection(PackageScript.Collection)]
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
        // Native libraries stay beside the single-file program: the window library, and the drawing libraries of the balance report's charts.
        string[] native = ["crowdscan/raylib.dll", "crowdscan/libSkiaSharp.dll", "crowdscan/libHarfBuzzSharp.dll"];
        Assert.Contains("crowdscan/libSkiaSharp.dll", names);
        Assert.DoesNotContain(names, n => n.EndsWith(".dll", StringComparison.Ordinal) && !native.Contains(n));

        byte[] exe = Read(zip, "crowdscan/crowdscan.exe");
        Assert.Equal("MZ"u8.ToArray(), exe[..2]);
        // The icon the game painted, as the PNG inside the .ico the compiler embedded, is among the program's resources.
        byte[] icon = Read(zip, "crowdscan/crowdscan.png");
        Assert.True(ResourceSection(exe).IndexOf(icon) >= 0, "the program's resources do not hold the game's icon");
    }

    private static byte[] Read(ZipArchive zip, string name)
    {
        using var stream = zip.GetEntry(name)!.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>The raw bytes of the program's ".rsrc" section, found through its PE section table.</summary>
    private static ReadOnlySpan<byte> ResourceSection(byte[] exe)
    {
        int pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        Assert.Equal("PE\0\0"u8.ToArray(), exe[pe..(pe + 4)]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 6));
        int table = pe + 24 + BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 20));
        for (int i = 0; i < sections; i++)
        {
            var entry = exe.AsSpan(table + (40 * i), 40);
            if (Encoding.ASCII.GetString(entry[..8]).TrimEnd('\0') == ".rsrc")
            {
                int size = BinaryPrimitives.ReadInt32LittleEndian(entry[16..]);
                int start = BinaryPrimitives.ReadInt32LittleEndian(entry[20..]);
                return exe.AsSpan(start, size);
            }
        }

        Assert.Fail("the program has no resource section");
        return default;
    }
}
