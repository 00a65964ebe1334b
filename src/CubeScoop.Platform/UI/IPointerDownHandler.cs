using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// A UI component that receives a press. The press goes to the topmost raycast target under the
/// pointer and from there to the nearest object, itself or an ancestor, carrying a handler.
/// </summary>
public interface IPointerDownHandler
{
    /// <param name="screenPosition">Screen pixels, origin bottom-left, y up.</param>
    void OnPointerDown(Vector2 screenPosition);
}
