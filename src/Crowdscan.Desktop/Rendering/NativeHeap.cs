using System.Runtime.InteropServices;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// Hands the C allocator's free pages back to the system. When a level's meshes go, the graphics
/// library and the software renderer free their buffers, but the allocator keeps the pages, so a
/// window session grew by tens of megabytes over its first levels without ever using them again.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without the call (musl): its allocator keeps what it keeps.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint padding);
}
