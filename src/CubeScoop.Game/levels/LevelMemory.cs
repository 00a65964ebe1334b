using System.Runtime;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Hands memory back to the system when a level's layout has been placed. What a level keeps
/// alive does not grow from level to level, but what the collector holds between its own
/// collections does, and by how much depends on when they fall: the young generation's room
/// fills with the garbage of the levels since the last one (up to some 16 MB), the objects of a
/// level that were alive when a young collection ran die later in the old generation, which is
/// collected more rarely still, and the room passing large arrays left (the physics' pair tables
/// as they grow and shrink, the drawn scoop's working arrays) stays committed between live ones.
/// A level start is a pause the player already waits through, and the moment the last level's
/// objects have all died: one full collection there, that also moves large objects together and
/// gives the emptied memory back, starts every level from what is live. Outside the managed heap
/// the same holds for the C allocator: what the runtime and the physics allocated and freed again
/// stays with it as free room (some 6 MB by level 30) until it is asked to give it back.
/// </summary>
public static class LevelMemory
{
    /// <summary>Off, level starts leave the collector to itself.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Collects and compacts everything, large objects too, and trims the C allocator; true when it did.</summary>
    public static bool Release()
    {
        if (!Enabled) return false;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeapTrim.Run();
        return true;
    }

    /// <summary>Memory the collector holds committed that its last collection found no live object in.</summary>
    public static long IdleBytes()
    {
        var info = GC.GetGCMemoryInfo();
        return info.TotalCommittedBytes - (info.HeapSizeBytes - info.FragmentedBytes);
    }
}
