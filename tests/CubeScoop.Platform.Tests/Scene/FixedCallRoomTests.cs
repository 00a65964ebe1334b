using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.SceneTests;

/// <summary>
/// Cubes leave their fixed step while they rest and come back, hundreds at once, as the absorber
/// takes them or the level ends: the scene's lists of fixed-step components are made as big as the
/// components as those are made, so that nothing grows when they come back.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class FixedCallRoomTests
{
    private sealed class Resting : Component, IFixedUpdatable
    {
        public int Calls;
        public Action? OnFixed;

        public void Wake(bool on) => WantsFixedUpdates = on;

        public void FixedUpdate()
        {
            Calls++;
            OnFixed?.Invoke();
        }
    }

    /// <summary>
    /// Wakes the resting components between two steps, puts them to rest, then wakes them from the
    /// first component's call in a step; returns the bytes allocated meanwhile (the physics
    /// engine's own, in its step, apart).
    /// </summary>
    private static long WakeTwice(Scene scene, Resting first, List<Resting> parts)
    {
        Action wakeAll = () =>
        {
            first.OnFixed = null;
            foreach (var p in parts) p.Wake(true);
        };
        long jitter = scene.Physics.JitterBytes;
        long bytes = ThreadBytes.Around(() =>
        {
            foreach (var p in parts) p.Wake(true);
            scene.Tick(0.02f);
            foreach (var p in parts) p.Wake(false);
            scene.Tick(0.02f);
            first.OnFixed = wakeAll;
            scene.Tick(0.02f);
        });
        return bytes - (scene.Physics.JitterBytes - jitter);
    }

    private static (Scene, Resting, List<Resting>) Rest(int count)
    {
        var scene = new Scene();
        var first = scene.CreateObject("first").AddComponent<Resting>();
        var parts = new List<Resting>();
        // Off from the start, as a resting cube is: they are never in the list until they come back.
        for (int i = 0; i < count; i++) parts.Add(scene.CreateObject("p" + i).AddComponent<Resting>(p => p.Wake(false)));
        scene.Tick(0.02f);
        return (scene, first, parts);
    }

    [Fact]
    public void Components_coming_back_between_steps_and_during_one_grow_nothing()
    {
        ThreadBytes.AtMost(0, () =>
        {
            var (scene, first, parts) = Rest(300);
            long bytes = WakeTwice(scene, first, parts);
            Assert.All(parts, p => Assert.Equal(2, p.Calls));
            scene.Dispose();
            return bytes;
        });
    }
}
