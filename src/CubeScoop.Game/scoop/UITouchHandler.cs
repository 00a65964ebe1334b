using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The start screen's touch surface: a press on it starts play.</summary>
public sealed class UITouchHandler : Component, IPointerDownHandler
{
    public void OnPointerDown(Vector2 screenPosition) => GameController.OnFirstTouch();
}
