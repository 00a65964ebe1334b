using Jitter2.LinearMath;

namespace CubeScoop.Platform;

/// <summary>A fingerprint of the simulated state, so that two runs can be compared cheaply.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// FNV-1a over the exact bits of every rigid body's position, orientation and velocities, in
    /// the world's own order, together with whether it is enabled, kinematic and asleep. Equal
    /// checksums after the same frames mean the same physics state.
    /// </summary>
    public ulong StateChecksum()
    {
        EnsureResolved();
        ulong h = Checksum.Start;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var body = rigidbodies[i].Body;
            if (body == null)
            {
                h = Checksum.Add(h, 0);
                continue;
            }
            var j = body.Jitter;
            h = Checksum.Add(h, (uint)(1 | (j.MotionType == Jitter2.Dynamics.MotionType.Kinematic ? 2 : 0) | (j.IsActive ? 4 : 0)));
            h = Add(h, j.Position);
            h = Add(h, j.Velocity);
            h = Add(h, j.AngularVelocity);
            JQuaternion q = j.Orientation;
            h = Checksum.Add(h, q.X);
            h = Checksum.Add(h, q.Y);
            h = Checksum.Add(h, q.Z);
            h = Checksum.Add(h, q.W);
        }
        return h;
    }

    private static ulong Add(ulong h, JVector v) => Checksum.Add(Checksum.Add(Checksum.Add(h, v.X), v.Y), v.Z);
}
