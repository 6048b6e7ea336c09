using System.Diagnostics;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>A 64 KB tmpfs mounted on a folder, to be filled up: a full disk the game must play on.</summary>
public sealed class TinyDisk : IDisposable
{
    public TinyDisk(string path)
    {
        Path = path;
        Directory.CreateDirectory(path);
        Command("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", path);
    }

    public string Path { get; }

    /// <summary>Takes every free byte with one file, so the next write anywhere on the disk fails.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        var block = new byte[512];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Dispose() => Command("umount", "-l", Path);

    private static void Command(string name, params string[] args)
    {
        using var process = Process.Start(name, args);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{name} {string.Join(' ', args)} failed with exit code {process.ExitCode}.");
        }
    }
}
