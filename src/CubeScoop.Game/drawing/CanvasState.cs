namespace CubeScoop.Game;

/// <summary>What the drawing canvas does with the finger.</summary>
internal enum CanvasState
{
    /// <summary>Takes no finger: not armed yet, or holding the accepted drawing.</summary>
    Off,

    /// <summary>Armed, the finger up: its next press on the canvas begins a drawing.</summary>
    Ready,

    /// <summary>The press began off the canvas: nothing is painted until the finger lifts.</summary>
    Ignoring,

    /// <summary>A drawing whose finger is off the canvas: its next sample on it stamps afresh.</summary>
    Lifted,

    /// <summary>A drawing whose finger is on the canvas: its next sample is joined to the last one.</summary>
    Inking,

    /// <summary>The finger was already down when the canvas was armed, now off it: it paints, but began no drawing.</summary>
    StrayLifted,

    /// <summary>The finger was already down when the canvas was armed, now on it: it paints, but began no drawing.</summary>
    StrayInking,
}
