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
        // atlas's fault): a later large block would come from the top of a heap and stay there
        // when freed. A heap gives a block from free room it already holds whatever the threshold
        // (what other tests left differs from run to run: 3 to 67 MB): such blocks are kept while
        // the next is asked for, until the free room is used up.
        NativeMemory.Free(NativeMemory.Alloc(30 << 20));
        const nuint asked = 16 << 20;
        var kept = new List<nint>();
        try
        {
            for (int i = 0; ; i++)
            {
                Assert.True(i < 64, "the heaps' free room never ran out");
                nuint free = mallinfo2().FreeInHeaps;
                var block = NativeMemory.Alloc(asked);
                kept.Add((nint)block);
                if (OwnMapping(block)) break;
                nuint after = mallinfo2().FreeInHeaps;
                Assert.True(free >= after + asked - (1 << 20),
                    $"a block of {asked} B came from the top of a heap ({free} B free in the heaps before it, {after} after)");
            }
        }
        finally
        {
            foreach (var block in kept) NativeMemory.Free((void*)block);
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

    /// <summary>glibc's figures of its heaps; only the free room in them is read.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct HeapFigures
    {
        private readonly nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks;
        public readonly nuint FreeInHeaps;
        private readonly nuint keepcost;
    }

    [LibraryImport("libc")]
    private static partial HeapFigures mallinfo2();

    [LibraryImport("libc", SetLastError = true)]
    private static partial int mincore(void* address, nuint length, byte* vector);
}
