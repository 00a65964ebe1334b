using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Rebuilds the drawn-scoop object from the canvas drawing: mesh, renderer and colliders.
/// Until the drawn-scoop assembly lands this leaves the object as it is.
/// </summary>
public static class ScoopMeshBuilder
{
    public static void Build(GameObject drawnScoop) => _ = drawnScoop;
}
