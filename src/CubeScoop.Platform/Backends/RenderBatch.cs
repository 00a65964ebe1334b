using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// The objects of one frame that share a <see cref="BatchKey"/>, collected for one instanced
/// draw call. The instance array only grows, so a steady scene allocates nothing.
/// </summary>
internal sealed class RenderBatch
{
    public RenderBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }
    public InstanceData[] Instances { get; private set; } = new InstanceData[16];
    public int Count { get; private set; }
    public int LastUsedFrame { get; set; }

    /// <summary>False once the batch was dropped; renderers holding it look up a fresh one.</summary>
    public bool Alive { get; set; } = true;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 model, Color baseColor, Color emission)
    {
        if (Count == Instances.Length)
        {
            var grown = new InstanceData[Instances.Length * 2];
            Array.Copy(Instances, grown, Count);
            Instances = grown;
        }
        ref var slot = ref Instances[Count++];
        slot.Model = model;
        slot.BaseColor = baseColor;
        slot.EmissionColor = emission;
    }
}
