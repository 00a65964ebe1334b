/*
 * Builds a full scene three times over, plays it headless for ten frames and disposes it, to show
 * that one scene leaves nothing behind for the next. Build fills the scene with rendering, UI,
 * physics, a routine and a tween, and returns the Ticker that records what ran. Each round
 * compares its objects with those of the earlier rounds, checks the played state, then disposes
 * the scene and checks that it is empty and refuses further use.
 */
using System.Collections;
using System.Numerics;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Platform.Tests.SceneTests;

public class SceneDisposalTests
{
    private sealed class Ticker : Component
    {
        public int Beats;
        public bool TweenDone;

        protected override void Start()
        {
            StartRoutine(Beat());
            // Sixty seconds is far beyond the ten frames played, so the call is still pending at
            // disposal and TweenDone must stay false.
            GameObject.Scene.Tweens.DelayedCall(60f, () => TweenDone = true);
        }

        private IEnumerator Beat()
        {
            while (true)
            {
                Beats++;
                yield return null;
            }
        }
    }

    /// <summary>A camera, a light, a canvas with an image, a falling box on a floor, and a component with a routine and a tween.</summary>
    private static Ticker Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>();
        scene.CreateObject("Sun").AddComponent<Light>();
        var canvas = UIFactory.CreateCanvas(scene);
        UIFactory.CreateImage("badge", canvas.Transform, new Vector2(100f, 100f), Color.White);
        scene.CreateObject("Floor").AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));
        var box = scene.CreateObject("box");
        box.Transform.Position = new Vector3(0f, 3f, 0f);
        box.AddComponent<MeshFilter>(f => f.SharedMesh = PrimitiveMeshes.Cube);
        box.AddComponent<MeshRenderer>();
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        return box.AddComponent<Ticker>();
    }

    [Fact]
    public void Scenes_built_played_and_disposed_in_turn_share_nothing_and_free_their_physics()
    {
        // Compares by identity, so an equal but distinct object does not count as shared. Holding
        // the references also keeps the earlier objects alive for the later rounds.
        var earlier = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (int round = 0; round < 3; round++)
        {
            var scene = new Scene();
            var ticker = Build(scene);
            new GameLoop(new HeadlessBackend(), scene).Run(10);

            var graphics = scene.Graphics;
            // Copies the scene's lists while they are filled, since this snapshot is still needed
            // after disposal.
            var own = new List<object>(scene.Objects);
            own.AddRange(graphics.Cameras);
            own.AddRange(graphics.Lights);
            own.AddRange(graphics.Renderers);
            own.AddRange(scene.UI.Canvases);
            Assert.DoesNotContain(own, earlier.Contains);
            Assert.Equal((1, 1, 1, 1), (graphics.Cameras.Count, graphics.Lights.Count, graphics.Renderers.Count, scene.UI.Canvases.Count));
            Assert.Same(graphics.Cameras[0], Camera.Main);
            // The two bodies are the floor, which has a collider and no Rigidbody, and the box,
            // which has both.
            Assert.Equal(2, scene.Physics.BodyCount);
            Assert.True(scene.Objects.Single(o => o.Name == "box").Transform.Position.Y < 3f);
            // The routine beats once as it starts in the first frame and once in each of the nine
            // that follow: 1 + 9 = 10.
            Assert.Equal(10, ticker.Beats);

            scene.Dispose();

            Assert.True(scene.Physics.IsDisposed);
            Assert.Null(Scene.Current);
            Assert.Equal((0, 0), (scene.Routines.Count, scene.Tweens.ActiveCount));
            Assert.False(ticker.TweenDone);
            Assert.Throws<ObjectDisposedException>(() => scene.Tick(0.02f));
            Assert.Throws<ObjectDisposedException>(() => scene.CreateObject("late"));
            Assert.Throws<ObjectDisposedException>(() => scene.MakeCurrent());
            // Still 10: neither disposal nor the refused tick stepped the routine again.
            Assert.Equal(10, ticker.Beats);
            foreach (var o in own) earlier.Add(o);
        }
    }
}
