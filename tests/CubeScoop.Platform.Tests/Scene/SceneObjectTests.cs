/*
 * Checks which scene an object belongs to. An object made under a parent takes the parent's scene,
 * whichever scene is current, and attempts to mix two scenes throw and leave no trace.
 */
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Platform.Tests.SceneTests;

public class SceneObjectTests
{
    [Fact]
    public void Objects_belong_to_the_scene_they_are_created_in_and_children_to_their_parents()
    {
        var first = new Scene();
        var root = first.CreateObject("root");
        var second = new Scene(); // now the current one: creation does not look at it
        var child = new GameObject("child", root.Transform);
        var grandchild = first.CreateObject("grandchild", child.Transform);

        Assert.All(new[] { root, child, grandchild }, o => Assert.Same(first, o.Scene));
        Assert.Equal(["root", "child", "grandchild"], first.Objects.Select(o => o.Name));
        Assert.Empty(second.Objects);
    }

    [Theory]
    [InlineData("create under")]
    [InlineData("move under")]
    [InlineData("pool")]
    public void An_object_cannot_join_another_scene(string how)
    {
        var first = new Scene();
        var second = new Scene();
        var foreign = first.CreateObject("foreign");
        var local = second.CreateObject("local");

        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            switch (how)
            {
                case "create under": second.CreateObject("orphan", foreign.Transform); break;
                case "move under": local.Transform.SetParent(foreign.Transform); break;
                // The pool is for the second scene while its factory makes objects in the first.
                // Nothing is ever taken from the pool, so the constructor itself has to throw.
                case "pool": _ = new ObjectPool(second, "cubes", _ => first.CreateObject("cube")); break;
            }
        });
        Assert.Contains("another scene", e.Message);
        // A refused call must not leave half its work done: "local" keeps no parent, and the
        // second scene does not list the orphan.
        Assert.Null(local.Transform.Parent);
        Assert.DoesNotContain(second.Objects, o => o.Name == "orphan");
    }
}
