using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>The primary pointer as read at the start of a frame: down or not, and where (pixels, y up).</summary>
public readonly record struct PointerSample(bool Down, Vector2 Position);
