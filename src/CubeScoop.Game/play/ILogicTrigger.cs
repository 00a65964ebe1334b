namespace CubeScoop.Game;

/// <summary>A level object that level play drives.</summary>
public interface ILogicTrigger
{
    /// <summary>Play has started (or a fresh layout of a special level has come in).</summary>
    void OnLevelStart();

    /// <summary>True while the object still counts as an uncollected cube.</summary>
    bool IsObjectActive();
}
