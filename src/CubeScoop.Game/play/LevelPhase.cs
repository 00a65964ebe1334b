namespace CubeScoop.Game;

/// <summary>Where the level on the field is, from its set-up to its end. The absorber's sweep runs beside any of them.</summary>
public enum LevelPhase
{
    /// <summary>No level is on the field yet, or one is being set up.</summary>
    Setup,

    /// <summary>The level is set up and its start screen waits for the player's press.</summary>
    Ready,

    /// <summary>The player drags the scoop.</summary>
    Playing,

    /// <summary>A special level's countdown ran out; an advertisement's extra time may bring play back.</summary>
    TimeUp,

    /// <summary>A normal level's cubes are all in.</summary>
    Won,
}
