namespace CubeScoop.Game;

/// <summary>Kinds of placed items; the numbers are stored in level files and must not change.</summary>
public enum Item
{
    Cube = 0,
}
