/*
 * Renders small scenes through the real backend and checks the colours that come out. A test
 * builds its scene with the helpers, runs the loop for a few frames with a screenshot path, then
 * projects world points through the same camera to find which pixels to compare. Other tests read
 * the backend's counters for instances, draw calls and cached meshes, or measure allocation. The
 * window is shared by the whole class, so a test that changes it must put it back, and counts of
 * cached meshes are compared with an earlier reading.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace CubeScoop.Platform.Tests.Rendering;

/// <summary>Draws real frames in a window and reads them back from the screenshot.</summary>
[Collection(ProcessWide.Name)]
public class WindowRenderTests : IClassFixture<WindowFixture>, IDisposable
{
    private static readonly Color Floor = new(0.6f, 0.6f, 0.6f);
    private readonly WindowFixture window;
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each test its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cubescoop-render-" + Guid.NewGuid().ToString("N"));

    public WindowRenderTests(WindowFixture window) => this.window = window;

    public void Dispose()
    {
        // Tests that take no screenshot never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private static (Scene Scene, Camera Camera) FieldScene()
    {
        var (scene, cam) = Looking(new Vector3(0, 40, -22), 60f);
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(50, -30, 0));
        sun.AddComponent<Light>();
        RenderSettings.AmbientColor = new Color(0.4f, 0.4f, 0.4f);
        Box(scene, "floor", PrimitiveMeshes.Plane(40, 60), Vector3.Zero, Vector3.One, Floor);
        return (scene, cam);
    }

    /// <summary>An empty scene with its camera at <paramref name="position"/>, looking down by <paramref name="degrees"/>.</summary>
    private static (Scene Scene, Camera Camera) Looking(Vector3 position, float degrees)
    {
        var scene = new Scene();
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = position;
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 40;
        return (scene, cam);
    }

    private static Texture2D Filled(int size, Color color)
    {
        var texture = new Texture2D(size, size);
        Array.Fill(texture.Pixels, color);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Returns the renderer so that callers can go on to change the material or switch the object
    /// off. The cube mesh is one unit wide about its centre, so position y = 1 with scale 2 puts
    /// its top face at y = 2, the height most tests sample.
    /// </summary>
    private static MeshRenderer Box(Scene scene, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.Material.BaseColor = color;
        return r;
    }

    /// <summary>
    /// The path is the same at each call within a test, so a second shot overwrites the first. Read
    /// all the pixels needed from one picture before taking the next.
    /// </summary>
    private string Shoot(Scene scene, int frames = 3)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "frame.png");
        window.Loop(scene).Run(frames, path);
        Assert.True(File.Exists(path));
        return path;
    }

    /// <summary>
    /// Finds the pixel from the projection alone, so it reads whatever is drawn in front of the
    /// world point, not necessarily the object there. The picture is loaded anew at each call and
    /// freed even when the check fails.
    /// </summary>
    private static Color PixelAt(string png, Camera camera, Vector3 world)
    {
        Vector2 p = camera.WorldToScreenPoint(world);
        var image = RL.LoadImage(png);
        try
        {
            // The projection uses the current screen size, so its coordinates fit the picture only
            // if both have the same width.
            Assert.Equal(Screen.Width, image.Width);
            int x = Math.Clamp((int)p.X, 0, image.Width - 1);
            // Screen y counts up from the bottom while image rows count down from the top: in a
            // picture 960 high, y = 0 is row 959. Points outside the view are clamped to the
            // nearest edge pixel.
            int y = Math.Clamp(image.Height - 1 - (int)p.Y, 0, image.Height - 1);
            var c = RL.GetImageColor(image, x, y);
            return new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Alpha is not compared. The default 0.03 is 7.65 steps of an 8-bit channel, so a difference
    /// of 7 passes and 8 fails.
    /// </summary>
    private static void AssertClose(Color expected, Color actual, float tolerance = 0.03f)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance, $"expected {expected}, got {actual}");
    }

    [DisplayFact]
    public void TheFieldShowsTheRightWayRoundLitAndCulled()
    {
        var (scene, camera) = FieldScene();
        Box(scene, "plus x", PrimitiveMeshes.Cube, new Vector3(8, 1, 0), new Vector3(2), new Color(0.9f, 0.1f, 0.1f));
        Box(scene, "plus z", PrimitiveMeshes.Cube, new Vector3(0, 1, 8), new Vector3(2), new Color(0.1f, 0.1f, 0.9f));
        var grey = new Color(0.5f, 0.5f, 0.5f);
        Box(scene, "plain", PrimitiveMeshes.Cube, new Vector3(-6, 1, -4), new Vector3(2), grey);
        // A negative x scale mirrors the cube and reverses the winding of its triangles, so
        // culling that ignored this would show its inside.
        Box(scene, "mirrored", PrimitiveMeshes.Cube, new Vector3(-6, 1, 4), new Vector3(-2, 2, 2), grey);
        Box(scene, "hidden", PrimitiveMeshes.Cube, new Vector3(4, 1, -6), new Vector3(2), Color.Black).GameObject.SetActive(false);
        Box(scene, "disabled", PrimitiveMeshes.Cube, new Vector3(-2, 1, -6), new Vector3(2), Color.Black).Enabled = false;
        var glow = Box(scene, "glow", PrimitiveMeshes.Cube, new Vector3(6, 1, 8), new Vector3(2), Color.Black);
        glow.Material.EmissionColor = new Color(0f, 0.8f, 0f);

        string png = Shoot(scene);

        var right = PixelAt(png, camera, new Vector3(8, 2, 0));
        // Light scales a channel by its base colour, and 0.9 against 0.1 leaves ample room for a
        // factor of two without fixing the exact brightness.
        Assert.True(right.R > 2 * right.G && right.R > 2 * right.B, $"+x cube should be red at the right, got {right}");
        var top = PixelAt(png, camera, new Vector3(0, 2, 8));
        Assert.True(top.B > 2 * top.R && top.B > 2 * top.G, $"+z cube should be blue toward the top, got {top}");
        Assert.True(camera.WorldToScreenPoint(new Vector3(8, 2, 0)).X > Screen.Width * 0.6f);

        // A lit top face is brighter than ambient alone; a mirrored cube shows the same outside.
        var plainTop = PixelAt(png, camera, new Vector3(-6, 2, -4));
        // Ambient light alone would give 0.5 * 0.4 = 0.2, so passing 0.3 needs the sun's share.
        Assert.True(plainTop.R > 0.5f * 0.4f + 0.1f, $"top face should be lit, got {plainTop}");
        AssertClose(plainTop, PixelAt(png, camera, new Vector3(-6, 2, 4)));

        var floorSeen = PixelAt(png, camera, new Vector3(6, 0.01f, -10));
        // The black cubes would cover these two points if drawn. With them off, the view runs on
        // to the floor, which has one colour all over under a directional light.
        AssertClose(floorSeen, PixelAt(png, camera, new Vector3(4, 2, -6)));
        AssertClose(floorSeen, PixelAt(png, camera, new Vector3(-2, 2, -6)));
        // The base colour is black, so no light adds to it and only the emission remains.
        AssertClose(new Color(0, 0.8f, 0), PixelAt(png, camera, new Vector3(6, 2, 8)));
    }

    [DisplayFact]
    public void TextureAndMeshChangesReachTheScreen()
    {
        var (scene, camera) = FieldScene();
        var texture = Filled(4, new Color(1, 0, 0));
        // The sheet lies 0.05 above the floor so that the two do not fight over depth, and being
        // unlit it shows the texture's own colour.
        var sheet = Box(scene, "sheet", PrimitiveMeshes.Plane(6, 6), new Vector3(0, 0.05f, 0), Vector3.One, Color.White);
        sheet.Material.MainTexture = texture;
        sheet.Material.Unlit = true;
        // A separate mesh is built from the cube's data because its vertices change later, and the
        // cube's mesh is shared with other tests.
        var moving = new Mesh();
        moving.Vertices = PrimitiveMeshes.Cube.Vertices;
        moving.Normals = PrimitiveMeshes.Cube.Normals;
        moving.Triangles = PrimitiveMeshes.Cube.Triangles;
        Box(scene, "moving", moving, new Vector3(-8, 1, 0), new Vector3(2), new Color(0.9f, 0.9f, 0.1f));

        string first = Shoot(scene);
        AssertClose(new Color(1, 0, 0), PixelAt(first, camera, new Vector3(0, 0.05f, 0)));
        // This must be read now, as the next shot replaces the picture.
        var yellowBefore = PixelAt(first, camera, new Vector3(-8, 2, 0));

        Array.Fill(texture.Pixels, new Color(0, 0, 1));
        texture.Apply();
        var shifted = new Vector3[moving.VertexCount];
        // The shift is in the mesh's own space, so the object's scale of 2 turns 4 units into 8
        // and the cube moves from z = 0 to z = 8.
        for (int i = 0; i < shifted.Length; i++) shifted[i] = moving.Vertices[i] + new Vector3(0, 0, 4);
        moving.Vertices = shifted;

        string second = Shoot(scene);
        AssertClose(new Color(0, 0, 1), PixelAt(second, camera, new Vector3(0, 0.05f, 0)));
        AssertClose(yellowBefore, PixelAt(second, camera, new Vector3(-8, 2, 8)));
        // The spot the cube left must look like bare floor, which proves that the old vertices are
        // no longer drawn.
        AssertClose(PixelAt(second, camera, new Vector3(-14, 0.01f, 0)), PixelAt(second, camera, new Vector3(-8, 2, 0)));
    }

    /// <summary>A texture kept in 8-bit channels reaches the screen as the same colours kept as floats do, and so do its changes.</summary>
    [DisplayFact]
    public void A_32_bit_texture_draws_as_its_float_twin_and_its_changes_reach_the_screen()
    {
        var (scene, camera) = FieldScene();
        var colour = new Color(0.8f, 0.3f, 0.55f);
        var floats = Filled(4, colour);
        var bytes = new Texture2D(4, 4, "bytes", thirtyTwoBit: true);
        Array.Fill(bytes.Pixels32, Color32.FromColor(colour));
        bytes.Apply();
        // Sheets 6 wide centred at -4 and 4 span -7 to -1 and 1 to 7, so they do not overlap.
        foreach (var (texture, x) in new[] { (floats, -4f), (bytes, 4f) })
        {
            var sheet = Box(scene, texture.Name, PrimitiveMeshes.Plane(6, 6), new Vector3(x, 0.05f, 0), Vector3.One, Color.White);
            sheet.Material.MainTexture = texture;
            sheet.Material.Unlit = true;
        }

        string first = Shoot(scene);
        // The twins must match exactly, while the wanted colour is only compared closely, since
        // 0.55 * 255 = 140.25 has no exact 8-bit value.
        Assert.Equal(PixelAt(first, camera, new Vector3(-4, 0.05f, 0)), PixelAt(first, camera, new Vector3(4, 0.05f, 0)));
        AssertClose(colour, PixelAt(first, camera, new Vector3(4, 0.05f, 0)));

        // The new colours go in as floats, one for each of the 4 * 4 pixels, so the change also
        // passes through the conversion to 8 bits.
        bytes.SetPixels([.. Enumerable.Repeat(new Color(0, 0, 1), 16)]);
        bytes.Apply();
        AssertClose(new Color(0, 0, 1), PixelAt(Shoot(scene), camera, new Vector3(4, 0.05f, 0)));
    }

    [DisplayFact]
    public void A_white_texture_lights_like_none_and_the_ui_still_blends_over_the_field()
    {
        var (scene, camera) = FieldScene();
        var white = Filled(2, Color.White);
        var tint = new Color(0.8f, 0.5f, 0.2f);
        Box(scene, "plain", PrimitiveMeshes.Cube, new Vector3(-6, 1, 0), new Vector3(2), tint);
        Box(scene, "textured", PrimitiveMeshes.Cube, new Vector3(6, 1, 0), new Vector3(2), tint).Material.MainTexture = white;
        // Canvas units are 1080 x 1920: the shade covers the bottom fifth of the screen, edge to edge.
        var shade = UIFactory.CreateImage("shade", UIFactory.CreateCanvas(scene).Transform, Vector2.One, new Color(0f, 0f, 0f, 0.5f));
        shade.RectTransform.SetAnchored(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(2000, 384));

        string png = Shoot(scene);

        var plainTop = PixelAt(png, camera, new Vector3(-6, 2, 0));
        // A limit of 1.5 / 255 lets a channel differ by one 8-bit step of rounding but not by two.
        AssertClose(plainTop, PixelAt(png, camera, new Vector3(6, 2, 0)), 1.5f / 255f);
        // The floor shows through the half-black shade at half its brightness.
        var open = PixelAt(png, camera, new Vector3(0, 0.01f, 0));
        var under = PixelAt(png, camera, new Vector3(0, 0.01f, -12));
        // The shade is 384 of 1920 units high, exactly 0.2 of the screen, so the sampled floor
        // point must project below that.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0.01f, -12)).Y < Screen.Height * 0.2f, "the shaded floor point is off the shade");
        AssertClose(new Color(open.R * 0.5f, open.G * 0.5f, open.B * 0.5f), under, 0.05f);
    }

    [DisplayFact]
    public void Flat_faces_take_the_faceted_light_and_show_as_the_per_pixel_light_does()
    {
        var (scene, camera) = FieldScene();
        var texture = Filled(2, new Color(0.5f, 0.8f, 0.3f));
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        var color = new Color(0.8f, 0.6f, 0.4f);
        foreach (var (x, textured) in new[] { (-6f, false), (6f, true) })
        {
            // The same tilted square twice: alone (flat faces only), and with a triangle under the
            // floor whose corners point three ways, which makes the whole mesh a smooth one.
            foreach (var (z, smooth) in new[] { (-3f, false), (3f, true) })
            {
                var r = Box(scene, smooth ? "smooth" : "faceted", smooth ? WithSmoothCorner(PrimitiveMeshes.Plane(4, 4)) : PrimitiveMeshes.Plane(4, 4),
                    new Vector3(x, 2, z), Vector3.One, color);
                // The turn is about the square's own centre, so the sampled point (x, 2, z) stays
                // on its surface.
                r.Transform.Rotation = tilt;
                r.Material.EmissionColor = new Color(0.05f, 0.1f, 0f);
                if (textured) r.Material.MainTexture = texture;
            }
        }

        string png = Shoot(scene);

        foreach (float x in new[] { -6f, 6f })
        {
            var faceted = PixelAt(png, camera, new Vector3(x, 2, -3));
            AssertClose(faceted, PixelAt(png, camera, new Vector3(x, 2, 3)), 1.5f / 255f);
            // A second point on the same square must match too, as a flat face under a directional
            // light has one colour throughout.
            AssertClose(faceted, PixelAt(png, camera, new Vector3(x, 2, -2)), 1.5f / 255f);
            Assert.NotEqual(Floor, faceted);
        }
    }

    /// <summary>
    /// Appends one triangle whose corners have different normals, leaving the original faces as
    /// they were. Normals are filled with straight up if the mesh has none for each vertex, so that
    /// the added ones line up with the added vertices. With n = 4 the new corners are vertices 4, 5
    /// and 6.
    /// </summary>
    private static Mesh WithSmoothCorner(Mesh flat)
    {
        int n = flat.VertexCount;
        var normals = flat.Normals.Length == n ? flat.Normals : Enumerable.Repeat(Vector3.UnitY, n).ToArray();
        return new Mesh
        {
            Vertices = [.. flat.Vertices, new Vector3(0, -5, 0), new Vector3(0, -5, 0.1f), new Vector3(0.1f, -5, 0)],
            Normals = [.. normals, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ],
            Uv = [.. flat.Uv, Vector2.Zero, Vector2.Zero, Vector2.Zero],
            Triangles = [.. flat.Triangles, n, n + 1, n + 2],
        };
    }

    [DisplayFact]
    public void The_backdrop_shows_only_where_nothing_else_is_drawn_even_over_nearer_objects()
    {
        var (scene, cam) = Looking(new Vector3(0, 30, -20), 55f);
        MeshRenderer Unlit(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, bool backdrop)
        {
            var r = Box(scene, name, mesh, position, scale, color);
            r.Material.Unlit = true;
            r.Material.Backdrop = backdrop;
            return r;
        }
        var red = new Color(1, 0, 0);
        var grey = new Color(0.5f, 0.5f, 0.5f);
        var blue = new Color(0, 0, 1);
        Unlit("floor", PrimitiveMeshes.Plane(10, 10), Vector3.Zero, Vector3.One, grey, backdrop: false);
        Unlit("box", PrimitiveMeshes.Cube, new Vector3(0, 1, 0), new Vector3(2), red, backdrop: false);
        // One sheet of backdrop under the floor and one above the box, nearer the camera than both.
        Unlit("sea", PrimitiveMeshes.Plane(200, 200), new Vector3(0, -1, 0), Vector3.One, blue, backdrop: true);
        Unlit("veil", PrimitiveMeshes.Plane(8, 8), new Vector3(0, 3, 0), Vector3.One, blue, backdrop: true);

        string png = Shoot(scene);

        // The view to the box's top and to the floor point both pass through the veil at y = 3, so
        // blue here would mean that a backdrop had covered an ordinary object.
        AssertClose(red, PixelAt(png, cam, new Vector3(0, 2, 0)));
        AssertClose(grey, PixelAt(png, cam, new Vector3(3, 0, 3)));
        // This point is sampled past the edges of the floor, which ends at z = 5, and of the veil,
        // so only the sea is left to see.
        AssertClose(blue, PixelAt(png, cam, new Vector3(0, -1, 9)));
        // Both backdrops are counted with the floor and the box, so the veil was submitted and
        // lost to the others, not skipped.
        Assert.Equal(4, window.Backend.LastInstanceCount);
    }

    /// <summary>
    /// The window is cleared for the next frame as soon as one is shown: a redrawn frame must still
    /// start from nothing of the last one's depth and from its own camera's colour.
    /// </summary>
    [DisplayFact]
    public void A_frame_starts_from_its_own_clear_colour_and_none_of_the_last_frames_depth()
    {
        var (scene, cam) = Looking(new Vector3(0, 30, -20), 55f);
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        var before = new Color(0, 1, 0);
        var after = new Color(1, 1, 0);
        cam.ClearColor = before;
        // Seen from the camera, this cube hides the middle of the far one's top. If its depth
        // outlived it, the far cube would be rejected there once this one is switched off.
        var near = Box(scene, "near", PrimitiveMeshes.Cube, new Vector3(0, 4, 0), new Vector3(3), red);
        var far = Box(scene, "far", PrimitiveMeshes.Cube, Vector3.Zero, new Vector3(2), blue);
        near.Material.Unlit = far.Material.Unlit = true;
        window.Loop(scene).Run(3);
        Directory.CreateDirectory(folder);
        string png = Path.Combine(folder, "frame.png");
        var centre = new Vector3(0, 1, 0);
        // No object stands here, so the clear colour shows. Should the point project outside the
        // view, PixelAt takes the nearest edge pixel.
        var corner = new Vector3(-30, 0, 30);

        near.GameObject.SetActive(false);
        window.Backend.SaveScreenshot(png);
        AssertClose(blue, PixelAt(png, cam, centre));
        AssertClose(before, PixelAt(png, cam, corner));

        // The colour changes after a frame has been shown, so a window already cleared with the
        // old one must be cleared again.
        cam.ClearColor = after;
        window.Backend.SaveScreenshot(png);
        AssertClose(after, PixelAt(png, cam, corner));
        AssertClose(blue, PixelAt(png, cam, centre));
    }

    [DisplayFact]
    public void SteadyFramesOfManyCubesAllocateNothing()
    {
        ThreadBytes.AtMost(0, () =>
        {
            var (scene, _) = FieldScene();
            var shared = new Material(Color.White);
            var cubes = new List<Transform>();
            for (int i = 0; i < 2000; i++)
            {
                // Lays the cubes out 40 to a row in 50 rows. Steps of 0.6 with cubes 0.4 wide
                // leave gaps of 0.2.
                var r = Box(scene, "cube", PrimitiveMeshes.Cube, new Vector3(i % 40 - 20, 1, i / 40 - 25) * 0.6f, new Vector3(0.4f), Color.White);
                r.SharedMaterial = shared;
                // The three remainders give 7 * 5 * 3 = 105 different colours, which the draw call
                // check below expects not to split the batch.
                r.Material.BaseColor = new Color(i % 7 / 7f, i % 5 / 5f, i % 3 / 3f);
                cubes.Add(r.Transform);
            }
            var loop = window.Loop(scene);
            int frame = 0;
            long before = 0, after = 0;
            loop.AfterFrame = () =>
            {
                frame++;
                // Turning every tenth cube, 200 in all, makes each frame carry changed transforms,
                // so a still scene is not all that gets measured.
                for (int i = 0; i < cubes.Count; i += 10) cubes[i].LocalRotation = Quaternion.CreateFromYawPitchRoll(frame * 0.05f, 0, 0);
                // Counting starts after 20 frames, so first-time setup is left out, and covers the
                // 60 frames up to the last one.
                if (frame == 20) before = GC.GetAllocatedBytesForCurrentThread();
                if (frame == 80) after = GC.GetAllocatedBytesForCurrentThread();
            };
            loop.Run(80);

            Assert.Equal(2001, window.Backend.LastInstanceCount);
            // One call is for the floor and one for all 2000 cubes together.
            Assert.Equal(2, window.Backend.LastDrawCalls);
            scene.Dispose();
            return after - before;
        });
    }

    [DisplayFact]
    public void A_disposed_scene_frees_the_meshes_uploaded_for_it()
    {
        var (kept, _) = FieldScene();
        Box(kept, "shared", PrimitiveMeshes.Cube, Vector3.Zero, Vector3.One, Color.White);
        window.Loop(kept).Run(2);
        // Taken after the shared cube mesh has been uploaded, so the later difference comes from
        // the second scene alone.
        int before = window.Backend.CachedMeshCount;

        var (gone, _) = FieldScene();
        Box(gone, "own", PrimitiveMeshes.Plane(3, 5), Vector3.Zero, Vector3.One, Color.White);
        window.Loop(gone).Run(2);
        Assert.Equal(before + 2, window.Backend.CachedMeshCount); // its floor and its plane
        gone.Dispose();
        // Only the second scene's own meshes may go, as the first scene is still alive.
        Assert.Equal(before, window.Backend.CachedMeshCount);
    }

    [DisplayFact]
    public void OddWindowSizesKeepDrawing()
    {
        var (scene, camera) = FieldScene();
        Box(scene, "cube", PrimitiveMeshes.Cube, Vector3.Zero, Vector3.One, Color.White);
        try
        {
            foreach (var (w, h) in new[] { (1, 1), (2000, 30), (30, 1200) })
            {
                RL.SetWindowSize(w, h);
                window.Loop(scene).Run(3);
                // The system may grant another size than the one asked for, so only a usable size
                // is required.
                Assert.True(Screen.Width >= 1 && Screen.Height >= 1);
                Assert.True(float.IsFinite(camera.WorldToScreenPoint(Vector3.Zero).X));
            }
        }
        finally
        {
            // Later tests draw in the same window, so its size is restored even after a failure,
            // and two frames are run at that size.
            RL.SetWindowSize(RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight);
            window.Loop(scene).Run(2);
        }
    }
}
