using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>What the lit shader takes once a frame: the camera's matrix (transposed for OpenGL) and the light.</summary>
internal readonly record struct SceneLights(Matrix4x4 ViewProjection, Vector3 Direction, Vector3 Color, Vector3 Ambient);
