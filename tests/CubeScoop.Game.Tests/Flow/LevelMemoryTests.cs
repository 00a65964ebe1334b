using System.Runtime.CompilerServices;

namespace CubeScoop.Game.Tests.Flow;

[Collection(ProcessMemory.Name)]
public sealed class LevelMemoryTests
{
    private const int Arrays = 48;
    private const int ArrayBytes = 1 << 20;

    /// <summary>
    /// Large arrays, every other one kept: a full collection that does not move them leaves the
    /// dead ones as holes between the live ones, committed with nothing in them.
    /// </summary>
    private static List<byte[]> LeaveHoles()
    {
        var kept = new List<byte[]>();
        for (int i = 0; i < Arrays; i++)
        {
            var a = new byte[ArrayBytes];
            Array.Fill(a, (byte)1);
            if (i % 2 == 0) kept.Add(a);
        }
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
        return kept;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_start_gives_back_the_room_dead_large_arrays_left_between_live_ones_unless_switched_off(bool enabled)
    {
        LevelMemory.Enabled = enabled;
        try
        {
            var kept = LeaveHoles();
            long before = LevelMemory.IdleBytes();
            Assert.True(before >= 8L << 20, $"idle {before >> 20} MB before the level start");

            long fullBlocking = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
            using var game = new TestGame(); // its first level starts in its first frame
            long after = LevelMemory.IdleBytes();
            if (enabled) Assert.True(after < 8L << 20, $"idle {before >> 20} MB before the level start, {after >> 20} MB after");
            // Switched off, the level start runs no collection of its own. The room itself is the
            // collector's to give back when it likes (a collection it starts can free a region
            // of holes), which is why it is not what is looked at here.
            else Assert.Equal(fullBlocking, GC.GetGCMemoryInfo(GCKind.FullBlocking).Index);
            GC.KeepAlive(kept);
        }
        finally
        {
            LevelMemory.Enabled = true;
        }
    }

    /// <summary>
    /// Small objects that lived through collections into the old generation and then died, as a
    /// level's objects do when the next level starts: the collector's last collection found them
    /// alive, so it counts no idle room for them, and it collects the old generation rarely.
    /// </summary>
    [Fact]
    public void A_level_start_collects_the_last_levels_objects_that_died_in_the_old_generation()
    {
        long died = LeaveDeadInTheOldGeneration();
        long before = GC.GetTotalMemory(forceFullCollection: false);

        using var game = new TestGame(); // its first level starts in its first frame
        long after = GC.GetTotalMemory(forceFullCollection: false);
        Assert.True(before - after >= died / 2, $"in use {before >> 20} MB before the level start, {after >> 20} MB after; {died >> 20} MB had died");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long LeaveDeadInTheOldGeneration()
    {
        const int Objects = 8192, ObjectBytes = 4096;
        var old = new List<byte[]>(Objects);
        for (int i = 0; i < Objects; i++) old.Add(new byte[ObjectBytes]);
        GC.Collect();
        GC.Collect();
        Assert.Equal(GC.MaxGeneration, GC.GetGeneration(old[^1]));
        return (long)Objects * ObjectBytes;
    }
}
