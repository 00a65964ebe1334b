using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CubeScoop.Bench;

/// <summary>A game body and its mirror copy, with the game shapes the copy was made from and the game pose last seen.</summary>
internal sealed class MirrorTwin(RigidBody game, RigidBody mirror)
{
    private JVector position;
    private JQuaternion orientation;

    public RigidBody Game { get; } = game;
    public RigidBody Mirror { get; } = mirror;
    public RigidBodyShape[] Shapes { get; set; } = [];

    public void SeeGamePose()
    {
        ref var d = ref Game.Data;
        position = d.Position;
        orientation = d.Orientation;
    }

    /// <summary>True when the game's pose is not, to the bit, the one last seen.</summary>
    public bool GamePoseChanged()
    {
        ref var d = ref Game.Data;
        return !d.Position.Equals(position) || !d.Orientation.Equals(orientation);
    }
}
