/*
 * Checks a pool that builds objects through a callback, keeps them inactive and hands them out
 * placed and active. Play frees an object simply by deactivating it: the pool finds free objects
 * by their inactive state, and builds a new one when it finds none. The tests compare the pool's
 * count with the number of builder calls to tell reuse from growth.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Services;

public class ObjectPoolTests
{
    private sealed class PoseProbe : Component
    {
        /// <summary>
        /// Taken at the moment of enabling, so it shows whether the object was placed before it was
        /// activated. In the other order it would hold the position from before the placing.
        /// </summary>
        public Vector3 PositionWhenEnabled;
        protected override void OnEnable() => PositionWhenEnabled = Transform.Position;
    }

    private readonly Scene scene = new();
    /// <summary>
    /// Counts the builder's calls and gives the objects distinct names.
    /// </summary>
    private int built;

    private GameObject Build(Scene into)
    {
        var go = into.CreateObject("cube " + built++);
        go.AddComponent<PoseProbe>();
        return go;
    }

    [Fact]
    public void Objects_are_built_inactive_and_handed_out_placed_and_active()
    {
        var container = scene.CreateObject("pools").Transform;
        // The 2 asks for two objects up front, so the builder has already run twice before
        // anything is requested.
        var pool = new ObjectPool(scene, "Cube", Build, 2, container);
        Assert.Equal(2, built);
        Assert.All(pool.Objects, o => Assert.False(o.ActiveSelf));
        Assert.All(pool.Objects, o => Assert.Same(container, o.Transform.Parent));

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var go = pool.GetPooledObject(new Vector3(1f, 2f, 3f), new Vector3(1.3f), rotation);

        Assert.Same(pool.Objects[0], go);
        Assert.True(go.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.Position);
        Assert.Equal(new Vector3(1.3f), go.Transform.LocalScale);
        // The dot product of two unit quaternions is 1 for equal rotations; the margin allows for
        // float rounding.
        Assert.True(Quaternion.Dot(rotation, go.Transform.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(1f, 2f, 3f), go.GetComponent<PoseProbe>()!.PositionWhenEnabled);
    }

    [Fact]
    public void The_pool_grows_only_when_nothing_is_free_and_reuses_the_first_free_object()
    {
        // No starting count is given, so the three requests, with nothing returned between them,
        // build three objects.
        var pool = new ObjectPool(scene, "Cube", Build);
        var a = pool.GetPooledObject(Vector3.Zero, Vector3.One, Quaternion.Identity);
        var b = pool.GetPooledObject(Vector3.One, Vector3.One, Quaternion.Identity);
        var c = pool.GetPooledObject(Vector3.One, Vector3.One, Quaternion.Identity);
        Assert.Equal(3, pool.Count);
        Assert.Equal(3, built);

        b.SetActive(false); // collected by play
        // Only b, the second of three, is inactive, so the search passes over a and must neither
        // build nor move on to c.
        Assert.Same(b, pool.GetPooledObject(Vector3.UnitX, Vector3.One, Quaternion.Identity));
        Assert.Equal(3, pool.Count);
        Assert.Distinct(new[] { a, b, c });
    }

    [Fact]
    public void Returning_everything_deactivates_in_place_and_the_next_layout_reuses_them()
    {
        var pool = new ObjectPool(scene, "Cube", Build);
        for (int i = 0; i < 4; i++) pool.GetPooledObject(new Vector3(i, 0f, 0f), Vector3.One, Quaternion.Identity);

        pool.ReturnToPoolEverything();

        Assert.All(pool.Objects, o => Assert.False(o.ActiveSelf));
        // The fourth object was placed at x = 3 and keeps that place: returning changes the active
        // state, not the transform.
        Assert.Equal(new Vector3(3f, 0f, 0f), pool.Objects[3].Transform.Position);
        for (int i = 0; i < 4; i++) pool.GetPooledObject(Vector3.Zero, Vector3.One, Quaternion.Identity);
        // Four returned objects serve four requests, so the count stays at 4 where a pool that
        // failed to reuse would reach 8.
        Assert.Equal(4, pool.Count);
        Assert.All(pool.Objects, o => Assert.True(o.ActiveSelf));
    }
}
