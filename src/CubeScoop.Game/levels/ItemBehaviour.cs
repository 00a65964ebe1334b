namespace CubeScoop.Game;

/// <summary>How a placed item starts: resting, falling, or thrown by an explosion.</summary>
public enum ItemBehaviour
{
    Normal = 0,
    Falling = 1,
    Explosion = 2,
}
