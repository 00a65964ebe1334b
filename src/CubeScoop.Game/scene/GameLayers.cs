using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The game's physics layers: their numbers, their names, and which of them never touch.</summary>
public static class GameLayers
{
    public const int Cube = 8;
    public const int Absorber = 9;
    public const int Scoop = 10;
    public const int ScoopTrigger = 11;

    /// <summary>Names the layers in <paramref name="physics"/> and sets which pairs pass through each other.</summary>
    public static void SetUp(PhysicsWorld physics)
    {
        var names = physics.LayerNames;
        names.Name(Cube, "Cube");
        names.Name(Absorber, "Absorber");
        names.Name(Scoop, "Scoop");
        names.Name(ScoopTrigger, "ScoopTrigger");

        // The scoop pushes loose cubes; the pile and the absorber are left alone by it.
        physics.IgnoreLayerCollision(Scoop, Absorber);
        physics.IgnoreLayerCollision(ScoopTrigger, Absorber);
        physics.IgnoreLayerCollision(ScoopTrigger, Layers.Default);
        physics.IgnoreLayerCollision(ScoopTrigger, Scoop);
        physics.IgnoreLayerCollision(ScoopTrigger, ScoopTrigger);
        physics.IgnoreLayerCollision(Scoop, Scoop);
    }
}
