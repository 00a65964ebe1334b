using System.Runtime.InteropServices;

namespace CubeScoop.Platform;

/// <summary>
/// Hands the C allocator's free memory back to the system. What the runtime and the libraries
/// allocate outside the managed heap and free again (the compiler's working memory, the physics'
/// buffers as they move to larger ones) stays with glibc's allocator as free room between live
/// blocks, where it counts as resident memory for the rest of the session; glibc's
/// <c>malloc_trim</c> gives the whole free pages of every arena back. Elsewhere (another C
/// library, another system) there is nothing to call and nothing happens.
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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
