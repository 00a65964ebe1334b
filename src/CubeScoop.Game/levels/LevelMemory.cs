using System.Runtime;

namespace CubeScoop.Game;

/// <summary>
/// Hands memory back to the system when a level's layout has been placed. What a level keeps
/// alive does not grow from level to level, but the collector keeps the room that earlier
/// levels' passing arrays left behind (the physics' pair tables as they grow and shrink, the
/// drawn scoop's working arrays, the level file read at start-up): it does not move large
/// objects on its own, so that room stays committed, scattered between the live ones, and a long
/// session grows by tens of megabytes. A level start is a pause the player already waits
/// through: when the room not holding live objects is worth it, one full collection there moves
/// the large objects together too and gives the emptied memory back.
/// </summary>
public static class LevelMemory
{
    /// <summary>Committed memory beyond the live objects below which a level start collects nothing.</summary>
    public const long WorthBytes = 8L << 20;

    /// <summary>Off, level starts leave the collector to itself.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Collects and compacts everything, large objects too, when enough room is idle; true when it did.</summary>
    public static bool Release()
    {
        if (!Enabled || IdleBytes() < WorthBytes) return false;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return true;
    }

    /// <summary>Memory the collector holds committed that its last collection found no live object in.</summary>
    public static long IdleBytes()
    {
        var info = GC.GetGCMemoryInfo();
        return info.TotalCommittedBytes - (info.HeapSizeBytes - info.FragmentedBytes);
    }
}
