namespace CubeScoop.Game;

/// <summary>Authoring classification of a level; play does not read it.</summary>
public enum LevelType
{
    Normal = 0,
    Huge = 1,
}
