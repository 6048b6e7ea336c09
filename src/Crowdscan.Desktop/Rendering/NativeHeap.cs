using System.Runtime.InteropServices;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// Keeps the C allocator's pages from piling up. When a level's meshes go, the graphics library and
/// the software renderer free their buffers, but the allocator keeps the pages, so a window session
/// grew by tens of megabytes over its first levels without ever using them again.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int LargeBlockBytes = 128 * 1024;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Gives every block of 128 KiB or more a mapping of its own, handed back the moment it is freed.
    /// By default the allocator raises that bound whenever such a block is freed (up to 32 MiB), after
    /// which the renderer's large buffers came out of the shared heap and left holes there that only
    /// blocks of their size could reuse.
    /// </summary>
    public static void MapLargeBlocksApart() => Call(static () => MallocOption(MmapThresholdOption, LargeBlockBytes));

    /// <summary>Hands the heap's free pages back to the system.</summary>
    public static void Trim() => Call(static () => MallocTrim(0));

    private static void Call(Action native)
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            native();
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without these calls (musl): its allocator keeps what it keeps.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint padding);
}
