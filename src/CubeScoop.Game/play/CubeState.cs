namespace CubeScoop.Game;

/// <summary>Where a cube of a layout is in its life, from its spawn to its end on the pile.</summary>
public enum CubeState
{
    /// <summary>Kinematic where it was placed, until the scoop or the level's start releases it.</summary>
    Resting,

    /// <summary>Released: a loose body the scoop pushes about.</summary>
    Loose,

    /// <summary>Swallowed by the absorber straight from rest, and pulled onto the pile; the scoop may still release it in the same step.</summary>
    PulledFromRest,

    /// <summary>Swallowed by the absorber and pulled onto the pile.</summary>
    Pulled,

    /// <summary>Kinematic on the pile.</summary>
    Piled,

    /// <summary>Part of the level-complete animation: pulled hard until it reaches the absorber or its time is up.</summary>
    Vanishing,

    /// <summary>Dissolved, vanished or flown in: off until the next layout.</summary>
    Gone,
}
