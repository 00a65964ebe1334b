namespace CubeScoop.Platform;

/// <summary>Easing curves for tweens; see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    Linear,
    InSine,
    InOutSine,
    OutCubic,
    OutBounce,
}
