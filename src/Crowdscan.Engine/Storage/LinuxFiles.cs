using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace Crowdscan.Engine.Storage;

/// <summary>
/// The few C library calls the data folder needs and .NET does not offer: opening a file without
/// following a link in its place, an advisory lock the kernel drops with the process, and the owner
/// of a folder.
/// </summary>
internal static partial class LinuxFiles
{
    private const int ReadWrite = 0x2;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int AppendFlag = 0x400;
    private const int CloseOnExec = 0x80000;
    private const int LoopError = 40;
    private const int WouldBlock = 11;
    private const int ExclusiveLock = 2;
    private const int DoNotBlock = 4;
    private const int CurrentFolder = -100;
    private const int SymlinkNoFollow = 0x100;
    private const uint BasicStats = 0x7ff;
    private const int StatxSize = 256;

    // The one flag whose value differs between the architectures the game runs on.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    [SupportedOSPlatformGuard("linux")]
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Opens a file to append to, made if missing; a link in its place is refused, not followed.</summary>
    public static FileStream OpenAppend(string path) =>
        new(Open(path, WriteOnly | Create | AppendFlag), FileAccess.Write, bufferSize: 0);

    /// <summary>
    /// Opens <paramref name="path"/> and takes its exclusive lock; null when another process holds it.
    /// The handle owns the lock: closing it, or the process dying, lets go.
    /// </summary>
    public static SafeFileHandle? TryLock(string path)
    {
        SafeFileHandle handle = Open(path, ReadWrite | Create);
        if (Flock(handle, ExclusiveLock | DoNotBlock) == 0)
        {
            return handle;
        }

        int error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        return error == WouldBlock ? null : throw Failure(path, error);
    }

    /// <summary>The owner's user id and the mode bits (file type included) of the entry itself, not a link's target.</summary>
    public static unsafe (uint Owner, int Mode) Status(string path)
    {
        byte* buffer = stackalloc byte[StatxSize];
        if (Statx(CurrentFolder, path, SymlinkNoFollow, BasicStats, buffer) != 0)
        {
            throw Failure(path, Marshal.GetLastPInvokeError());
        }

        return (*(uint*)(buffer + 20), *(ushort*)(buffer + 28));
    }

    public static uint EffectiveUser => GetEffectiveUser();

    private static SafeFileHandle Open(string path, int flags)
    {
        int descriptor = OpenFile(path, flags | NoFollow | CloseOnExec, 0x1a4 /* rw-r--r-- */);
        return descriptor >= 0 ? new SafeFileHandle(descriptor, ownsHandle: true) : throw Failure(path, Marshal.GetLastPInvokeError());
    }

    private static IOException Failure(string path, int error) => new(error == LoopError
        ? $"'{path}' is a symbolic link; the game does not write through links it did not make"
        : $"{Marshal.GetPInvokeErrorMessage(error)} : '{path}'");

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(SafeFileHandle handle, int operation);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUser();
}
