using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>One piece of a <see cref="ParticleBurst"/>, in the burst's local canvas units.</summary>
internal struct ConfettiParticle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Angle;
    public float Spin;
    public float FlipPhase;
    public float FlipSpeed;
    public float Width;
    public float Height;
    public float Age;
    public float Life;
    public Color Color;
}
