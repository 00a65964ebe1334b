using System.Runtime.InteropServices;

namespace CubeScoop.Platform;

/// <summary>
/// Hands the C allocator's free memory back to the system. What the runtime and the libraries
/// allocate outside the managed heap and free again (the compiler's working memory, the physics'
/// buffers as they move to larger ones) stays with glibc's allocator as free room between live
/// blocks, where it counts as resident memory for the rest of the session; glibc's
/// <c>malloc_trim</c> gives the whole free pages of every arena back. Elsewhere (another C
/// library, another system) there is nothing to call and nothing happens.
/// glibc also moves its own limits as a program runs: a block that had a mapping of its own
/// (128 KiB or more) raises, when it is freed, the size from which blocks get one to its own size
/// and the free room it leaves at the top of a heap to twice that. The window's font atlas (a few
/// megabytes, freed once it is on the graphics card) would leave every later block of up to that
/// size in the heaps and up to twice that free there for good; <see cref="FixThresholds"/> fixes
/// both.
/// </summary>
public static partial class NativeHeapTrim
{
    private static bool missing;

    /// <summary>Gives free native memory back; false where the C library has no way to.</summary>
    public static bool Run()
    {
        if (missing || !OperatingSystem.IsLinux()) return false;
        try
        {
            malloc_trim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return false;
        }
    }

    /// <summary>
    /// Fixes glibc's thresholds for the rest of the process: blocks of 128 KiB or more (where glibc
    /// starts) in mappings of their own, and free room over 4 MiB at the top of a heap given back.
    /// glibc starts the latter at 128 KiB, but a window frame's drawing takes and frees a megabyte
    /// or two at the top of the heap: given back at the end of every frame, it came back as fresh
    /// pages in the next (some 300 page faults a frame). False where the C library has no way to.
    /// </summary>
    public static bool FixThresholds()
    {
        if (missing || !OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(TrimThreshold, KeptAtTop) == 1 && mallopt(MmapThreshold, OwnMapping) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return false;
        }
    }

    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int OwnMapping = 128 * 1024;
    private const int KeptAtTop = 4 * 1024 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
