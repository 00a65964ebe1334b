using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace CubeScoop.Platform;

/// <summary>A trigger's world volume as a support map, for exact tests against Jitter's mesh shapes.</summary>
internal readonly struct TriggerSupport(WorldShape shape) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result) => result = shape.Support(direction);

    public void GetCenter(out JVector point) => point = shape.Center;
}
