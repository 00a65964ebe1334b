using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Bench.Tests;

public sealed class MirrorWorldTests
{
    /// <summary>
    /// Pushed: the built-in player drives the scoop through falling cubes (kinematic moves with
    /// continuous collision, cubes woken and put to rest, cubes absorbed). Resting: a
    /// block that waits for the scoop.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mirror_makes_the_same_steps_as_the_game(bool pushed)
    {
        using var run = new MirrorRun(PhysicsBench.Field(loose: pushed, cubes: 200), autoplay: pushed);
        run.Steps(300);
        Assert.True(run.MostContacts > 20, $"only {run.MostContacts} contacts: the field never touched");
    }

    /// <summary>A change to one cube, made while the heap still moves (step 40) or once it rests (step 150).</summary>
    public static TheoryData<string, int> Changes => new()
    {
        { "teleport", 40 }, { "teleport", 150 },
        { "layer", 40 },
        { "disable", 40 }, { "disable", 150 },
        { "kinematic", 40 }, { "kinematic", 150 },
        { "wake", 150 },
        { "new cube", 150 },
    };

    /// <summary>Game code changes a cube between two steps.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Mirror_follows_what_game_code_does_between_steps(string change, int atStep)
    {
        using var run = new MirrorRun(PhysicsBench.Field(loose: true, cubes: 60), autoplay: false);
        run.Tap();
        run.Steps(atStep);
        var cube = run.Cubes()[25];
        Assert.Equal(atStep > 100, cube.IsSleeping);
        int teleports = run.Mirror.Teleports;
        switch (change)
        {
            case "teleport": cube.Position += new Vector3(0f, 1.5f, 0f); break;
            // The scoop's trigger layer ignores the floor's: the cube falls through it.
            case "layer": cube.GameObject.Layer = Layers.NameToLayer("ScoopTrigger"); break;
            case "disable": cube.GameObject.SetActive(false); break;
            case "kinematic": cube.IsKinematic = true; break;
            case "wake": cube.Velocity = new Vector3(0f, 4f, 1f); break;
            case "new cube":
                var go = CubeFactory.Build(cube.GameObject.Scene);
                go.Transform.Position = cube.Position + new Vector3(0.2f, 2f, 0f);
                go.GetComponent<Rigidbody>()!.IsKinematic = false;
                break;
        }
        run.Steps(100);
        if (change == "teleport") Assert.Equal(teleports + 1, run.Mirror.Teleports);
    }
}
