using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Bench.Tests;

/// <summary>A headless game with a mirror world made before its first step, checked after every step.</summary>
public sealed class MirrorRun : IDisposable
{
    private readonly BenchGame game;
    private readonly MirrorWorld mirror;
    private readonly MirrorCheck check;
    private int steps;

    public MirrorRun(Level level, bool autoplay)
    {
        game = new BenchGame(level, autoplay);
        // Equal to the bit needs the game's deterministic solver, whose order does not depend on
        // where Jitter keeps its contacts.
        Assert.True(game.Scene.Physics.Deterministic);
        mirror = new MirrorWorld(game.Scene.Physics);
        check = new MirrorCheck(mirror);
    }

    public Scene Scene => game.Scene;
    public MirrorWorld Mirror => mirror;

    /// <summary>The largest number of contacts seen after a step.</summary>
    public int MostContacts { get; private set; }

    /// <summary>A frame that loads the level, then a press and release on the start screen: its falling cubes drop.</summary>
    public void Tap()
    {
        var middle = new Vector2(270f, 480f);
        Step(null);
        Step(new PointerSample(true, middle));
        Step(new PointerSample(false, middle));
    }

    /// <summary>Frames of one fixed step each; after each, the mirror makes the same step and must match the game's.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Step(null);
    }

    private void Step(PointerSample? pointer)
    {
        if (pointer is { } p) game.Frame(p);
        else game.Frame();
        mirror.Step(game.Scene.FixedDeltaTime);
        var difference = check.Compare();
        steps++;
        Assert.True(difference.Same, $"step {steps}: {difference}");
        int shapes = 0;
        foreach (var body in mirror.Jitter.RigidBodies) shapes += body.Shapes.Count;
        Assert.Equal(shapes, mirror.MappedShapes);
        MostContacts = Math.Max(MostContacts, difference.Contacts);
    }

    /// <summary>The enabled cubes' bodies.</summary>
    public List<Rigidbody> Cubes()
    {
        var bodies = new List<Rigidbody>();
        foreach (var go in Scene.Objects)
            if (go.Name == "Cube" && go.ActiveInHierarchy && go.GetComponent<Rigidbody>() is { } body) bodies.Add(body);
        return bodies;
    }

    public void Dispose()
    {
        check.Dispose();
        mirror.Dispose();
        game.Dispose();
    }
}
