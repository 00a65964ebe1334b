namespace CubeScoop.Platform;

/// <summary>A trigger pair that began to overlap in this step; ordered by the colliders' creation ids.</summary>
internal readonly record struct TriggerEvent(ulong Key, Collider Trigger, Collider Other) : IComparable<TriggerEvent>
{
    public int CompareTo(TriggerEvent other) => Key.CompareTo(other.Key);
}
