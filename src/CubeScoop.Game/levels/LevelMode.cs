namespace CubeScoop.Game;

/// <summary>How a level is played: normal, bonus (bigger scoop, countdown) or drawing.</summary>
public enum LevelMode
{
    Normal = 0,
    BigScoop = 1,
    Drawing = 2,
}
