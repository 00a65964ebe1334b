namespace CubeScoop.Platform;

/// <summary>
/// What objects must share to be drawn in one instanced call: mesh, texture, lit or not,
/// whether their transform mirrors them (which turns their winding round) and whether they are
/// backdrop (<see cref="Material.Backdrop"/>).
/// </summary>
internal readonly record struct BatchKey(Mesh Mesh, Texture2D? Texture, bool Unlit, bool Mirrored, bool Backdrop);
