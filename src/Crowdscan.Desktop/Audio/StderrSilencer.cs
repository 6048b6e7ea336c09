using System.Runtime.InteropServices;

namespace Crowdscan.Desktop.Audio;

/// <summary>
/// Keeps the native sound libraries from printing to the error stream while the sound device is
/// probed: without a device they print pages of errors that mean only "no sound here", which the
/// game reports itself in one line.
/// </summary>
internal static partial class StderrSilencer
{
    private const int StderrDescriptor = 2;
    private const int WriteOnly = 1;

    public static T Run<T>(Func<T> action)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return action();
        }

        Console.Error.Flush();
        int saved = Dup(StderrDescriptor);
        int devNull = Open("/dev/null", WriteOnly);
        if (saved < 0 || devNull < 0)
        {
            return action();
        }

        Dup2(devNull, StderrDescriptor);
        try
        {
            return action();
        }
        finally
        {
            Dup2(saved, StderrDescriptor);
            Close(saved);
            Close(devNull);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
