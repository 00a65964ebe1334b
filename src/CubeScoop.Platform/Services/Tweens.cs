/*
 * Forwards calls to the tween service of the scene current at that moment and keeps no state, so a
 * tween stays with the scene it began in.
 */
using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>Shorthand for the tween service of <see cref="Scene.Current"/>; see <see cref="TweenService"/>.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each use, never cached; with no current scene even reading ActiveCount throws
    /// rather than giving 0.
    /// </summary>
    private static TweenService S =>
        Scene.Current?.Tweens ?? throw new InvalidOperationException("no scene to run tweens in");

    public static int ActiveCount => S.ActiveCount;

    public static Tween Float(Func<float> get, Action<float> set, float to, float duration) =>
        S.Float(get, set, to, duration);

    /// <summary>
    /// Nothing is written during the call: from 0 to 1 in 2 seconds, a first update of 0.5 writes
    /// 0.25 on the linear default.
    /// </summary>
    public static Tween Float(float from, float to, float duration, Action<float> set) =>
        S.Float(from, to, duration, set);

    public static Tween Vector3(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        S.Vector3(get, set, to, duration);

    public static Tween Color(Func<Color> get, Action<Color> set, Color to, float duration) =>
        S.Color(get, set, to, duration);

    public static Tween PushScale(Transform t, Vector3 first, float firstDuration, Ease firstEase,
        Vector3 second, float secondDuration, Ease secondEase) =>
        S.PushScale(t, first, firstDuration, firstEase, second, secondDuration, secondEase);

    /// <summary>
    /// Has no end of its own, so keep the returned tween to stop it; a period of 0 or less throws.
    /// </summary>
    public static Tween PulseScale(Transform t, Vector3 peak, Vector3 rest, float seconds, float period, Ease ease = Ease.Linear) =>
        S.PulseScale(t, peak, rest, seconds, period, ease);

    public static Tween DelayedCall(float delay, Action action) => S.DelayedCall(delay, action);
}
