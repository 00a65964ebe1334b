namespace CubeScoop.Platform;

/// <summary>
/// The objects a scene keeps one of each (its controllers and services), looked up by type
/// without hashing: every type gets a slot number the first time it is asked for.
/// </summary>
internal sealed class SceneSlots
{
    private static int nextSlot;
    private object?[] items = new object?[16];

    private static class SlotOf<T>
    {
        public static readonly int Index = Interlocked.Increment(ref nextSlot) - 1;
    }

    public void Set<T>(T? item) where T : class
    {
        int i = SlotOf<T>.Index;
        if (i >= items.Length) Array.Resize(ref items, Math.Max(i + 1, items.Length * 2));
        items[i] = item;
    }

    public T? Get<T>() where T : class
    {
        int i = SlotOf<T>.Index;
        return i < items.Length ? (T?)items[i] : null;
    }

    public void Clear() => Array.Clear(items);
}
