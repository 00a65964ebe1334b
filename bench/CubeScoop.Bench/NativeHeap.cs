using System.Runtime.InteropServices;

namespace CubeScoop.Bench;

/// <summary>What the C library's allocator holds (glibc's mallinfo2), for telling native memory from the rest.</summary>
public static partial class NativeHeap
{
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 Info();

    /// <summary>Bytes allocated and not freed (from the heaps and in mappings of their own), and bytes free inside the heaps; zeros where mallinfo2 is missing.</summary>
    public static (double InUseMb, double FreeMb) Megabytes()
    {
        try
        {
            var i = Info();
            return ((i.UordBlks + i.HBlkHd) / 1048576.0, i.FordBlks / 1048576.0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (0, 0);
        }
    }
}
