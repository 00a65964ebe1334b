using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>Whenever its object is enabled, waits <see cref="delay"/> seconds and then deactivates it.</summary>
public sealed class DelayedObjectDisabler : Component
{
    public float delay = 1f;
    private Action disable = null!;
    private Tween? pending;

    protected override void OnCreate() => disable = () => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        pending?.Stop();
        pending = Tweens.DelayedCall(delay, disable);
    }

    protected override void OnDisable()
    {
        pending?.Stop();
        pending = null;
    }
}
