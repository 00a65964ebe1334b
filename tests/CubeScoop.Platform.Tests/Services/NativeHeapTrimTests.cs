using System.Runtime.InteropServices;
using Xunit;

namespace CubeScoop.Platform.Tests.Services;

/// <summary>The C allocator's free room between live blocks goes back to the system when asked.</summary>
[Collection(ProcessWide.Name)]
public sealed unsafe partial class NativeHeapTrimTests
{
    private const int Blocks = 64;
    private const int BlockBytes = 64 << 10; // below glibc's threshold for blocks of their own mapping

    [Fact]
    public void Pages_of_blocks_freed_between_live_ones_are_no_longer_resident_after_a_trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        var blocks = new byte*[Blocks];
        for (int i = 0; i < Blocks; i++)
        {
            blocks[i] = (byte*)NativeMemory.Alloc(BlockBytes);
            new Span<byte>(blocks[i], BlockBytes).Fill(1);
        }
        try
        {
            // Every other block freed: each lies between two live ones, so nothing can shrink the
            // heap from its top, and its pages stay resident after the free.
            for (int i = 1; i < Blocks; i += 2) NativeMemory.Free(blocks[i]);
            int before = ResidentFreedPages(blocks);

            Assert.True(NativeHeapTrim.Run());
            int after = ResidentFreedPages(blocks);
            int pages = Blocks / 2 * InnerPages(blocks[1]).Count;
            Assert.True(before > pages / 2, $"{before} of {pages} freed pages resident before the trim");
            Assert.True(after < pages / 4, $"{after} of {pages} freed pages resident after the trim ({before} before)");
        }
        finally
        {
            for (int i = 0; i < Blocks; i += 2) NativeMemory.Free(blocks[i]);
        }
    }

    [Fact]
    public void After_a_block_of_some_megabytes_is_freed_later_large_blocks_still_get_mappings_of_their_own()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(NativeHeapTrim.FixThresholds());
        // Freed, a block of its own mapping would raise glibc's threshold to its size (the font
        // atlas's fault): a later large block would come from a heap and stay there when freed.
        // (A heap gives a block from free room it has whatever the threshold: 16 MB is more than
        // the rest of this process leaves free in one piece.)
        NativeMemory.Free(NativeMemory.Alloc(30 << 20));
        var block = NativeMemory.Alloc(16 << 20);
        try
        {
            Assert.True(OwnMapping(block), "a 16 MB block came from a heap");
        }
        finally
        {
            NativeMemory.Free(block);
        }
    }

    /// <summary>glibc's mark on a block of a mapping of its own: the second bit of the size word before it.</summary>
    private static bool OwnMapping(void* block) => (((nuint*)block)[-1] & 2) != 0;

    /// <summary>Resident pages wholly inside the freed blocks (their edges hold the allocator's own bookkeeping).</summary>
    private static int ResidentFreedPages(byte*[] blocks)
    {
        int resident = 0;
        var vector = new byte[1];
        for (int i = 1; i < Blocks; i += 2)
            foreach (nuint page in InnerPages(blocks[i]))
            {
                fixed (byte* v = vector)
                    Assert.Equal(0, mincore((void*)page, (nuint)Environment.SystemPageSize, v));
                resident += vector[0] & 1;
            }
        return resident;
    }

    private static List<nuint> InnerPages(byte* block)
    {
        nuint size = (nuint)Environment.SystemPageSize;
        nuint first = ((nuint)block + size + size - 1) / size * size; // past the page the chunk's header shares
        var pages = new List<nuint>();
        for (nuint p = first; p + size <= (nuint)block + BlockBytes - size; p += size) pages.Add(p);
        return pages;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int mincore(void* address, nuint length, byte* vector);
}
