using Jitter2.Dynamics;

namespace CubeScoop.Bench;

/// <summary>What a mirror body carries: the game body it copies and the layer of each of its shapes.</summary>
internal sealed class MirrorTag(RigidBody game, int[] layers)
{
    public RigidBody Game { get; } = game;
    public int[] Layers { get; set; } = layers;
}
