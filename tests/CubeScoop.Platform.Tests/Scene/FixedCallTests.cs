using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Platform.Tests.SceneTests;

/// <summary>
/// A component that switches its fixed steps off is called exactly as one that is asked every
/// step and does nothing while it has nothing to do: same components, same order, same step.
/// </summary>
public class FixedCallTests
{
    private sealed class Switcher : Component, IFixedUpdatable
    {
        // The way it was done before the scene could skip components: asked every step, idle when off.
        public bool AskedAlways;
        public bool On = true;
        public List<string> Log = null!;
        public Action<Switcher>? OnFixed;

        public void Set(bool on)
        {
            On = on;
            if (!AskedAlways) WantsFixedUpdates = on;
        }

        public void FixedUpdate()
        {
            if (!On) return;
            Log.Add(GameObject.Name);
            OnFixed?.Invoke(this);
        }
    }

    private sealed class Director : Component, IUpdatable
    {
        public Action? OnUpdate;
        public void Update() => OnUpdate?.Invoke();
    }

    /// <summary>
    /// Ten components switch each other (earlier and later ones, themselves, off and on within one
    /// step), are destroyed, deactivated and made, both during the steps and between them, on a
    /// fixed script of random draws taken in call order.
    /// </summary>
    private static List<string> Play(bool askedAlways)
    {
        var scene = new Scene();
        var log = new List<string>();
        var random = new Random(11);
        var all = new List<Switcher>();
        void Poke()
        {
            var live = all.FindAll(s => !s.IsDestroyed);
            var target = live[random.Next(live.Count)];
            switch (random.Next(8))
            {
                case 0: target.GameObject.SetActive(!target.GameObject.ActiveSelf); break;
                case 1 when live.Count > 4: target.GameObject.Destroy(); break;
                case 2: Make(); break;
                case 3: target.Set(false); target.Set(true); break;
                default: target.Set(!target.On); break;
            }
        }
        void Make()
        {
            all.Add(scene.CreateObject("s" + all.Count).AddComponent<Switcher>(s =>
            {
                s.AskedAlways = askedAlways;
                s.Log = log;
                s.OnFixed = _ => { if (random.Next(3) == 0) Poke(); };
                if (random.Next(2) == 0) s.Set(false);
            }));
        }
        for (int i = 0; i < 10; i++) Make();
        scene.CreateObject("director").AddComponent<Director>(d => d.OnUpdate = () =>
        {
            for (int k = random.Next(4); k > 0; k--) Poke();
            log.Add("|");
        });
        for (int frame = 0; frame < 200; frame++) scene.Tick(frame % 3 == 0 ? 0.04f : 0.02f);
        return log;
    }

    [Fact]
    public void Switched_off_components_are_called_as_if_asked_every_step()
    {
        var expected = Play(askedAlways: true);
        Assert.True(expected.Count(e => e != "|") > 500, "the script calls enough components to tell a difference");
        Assert.Equal(expected, Play(askedAlways: false));
    }

    [Fact]
    public void A_component_switched_on_during_a_step_is_called_in_it_only_when_later_in_creation_order_and_one_made_in_it_waits()
    {
        var scene = new Scene();
        var log = new List<string>();
        Switcher Add(string name) => scene.CreateObject(name).AddComponent<Switcher>(s => s.Log = log);
        var a = Add("a");
        var b = Add("b");
        var c = Add("c");
        a.Set(false);
        c.Set(false);
        b.OnFixed = _ => { a.Set(true); c.Set(true); Add("d"); };
        scene.Tick(0.02f);
        Assert.Equal(["b", "c"], log);
        log.Clear();
        b.OnFixed = null;
        scene.Tick(0.02f);
        Assert.Equal(["a", "b", "c", "d"], log);

        // Switched off, they cost the step nothing: the scene no longer goes through them.
        foreach (var s in new[] { a, b, c }) s.Set(false);
        scene.Tick(0.02f);
        Assert.Equal(1, scene.FixedCallCount);
    }
}
