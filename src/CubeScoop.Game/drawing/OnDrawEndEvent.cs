using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>Raised with the accepted drawing when the player finishes drawing a scoop.</summary>
public delegate void OnDrawEndEvent(Texture2D texture);
