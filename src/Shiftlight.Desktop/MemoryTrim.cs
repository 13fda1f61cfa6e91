using System.Runtime.InteropServices;

namespace Shiftlight.Desktop;

/// <summary>
/// Hands memory back to the system at a load moment (a world or scene just built, its uploads just made), never
/// in a steady frame. A build leaves most of what it allocated as garbage in a heap the collector has grown to
/// fit it, and the driver frees its upload copies into malloc's arenas; both stay resident until given back.
/// </summary>
internal static partial class MemoryTrim
{
    /// <summary>Collections made so far (one per load moment).</summary>
    public static int Count { get; private set; }

    /// <summary>
    /// A full compacting collection that also releases the collector's free space, then the malloc arenas' free
    /// tops and holes (glibc only). Takes some milliseconds: call it where a frame already carries a load.
    /// </summary>
    public static void AtLoadMoment()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Count++;
        if (OperatingSystem.IsLinux() && !_noMallocTrim)
        {
            try
            {
                _ = MallocTrim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library without malloc_trim (musl) keeps what it keeps.
                _noMallocTrim = true;
            }
        }
    }

    private static bool _noMallocTrim;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
