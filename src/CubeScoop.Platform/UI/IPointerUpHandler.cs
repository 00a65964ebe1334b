using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>The release of a press that this component's object took with <see cref="IPointerDownHandler"/>.</summary>
public interface IPointerUpHandler
{
    /// <param name="screenPosition">Screen pixels, origin bottom-left, y up.</param>
    /// <param name="overPressedObject">The release happened over the same handler that took the press.</param>
    void OnPointerUp(Vector2 screenPosition, bool overPressedObject);
}
