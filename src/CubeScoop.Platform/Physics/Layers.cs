namespace CubeScoop.Platform;

/// <summary>
/// The 32 physics layers. Their names are the current scene's (see <see cref="PhysicsWorld.LayerNames"/>):
/// layer 0 is "Default" and the game names the rest. Not for the physics worker threads.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;

    private static LayerNames? Names => Scene.Current?.Physics.LayerNames;

    /// <summary>The layer with this name in the current scene, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) =>
        Names?.ToLayer(name) ?? (name == LayerNames.DefaultName ? Default : -1);

    /// <summary>The name of a layer in the current scene; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) =>
        Names?.ToName(layer) ?? (layer == Default ? LayerNames.DefaultName : "");
}
