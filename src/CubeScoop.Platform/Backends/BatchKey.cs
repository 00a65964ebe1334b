namespace CubeScoop.Platform;

/// <summary>
/// What objects must share to be drawn in one instanced call: mesh, texture, lit or not, and
/// whether their transform mirrors them (which turns their winding round).
/// </summary>
internal readonly record struct BatchKey(Mesh Mesh, Texture2D? Texture, bool Unlit, bool Mirrored);
