/*
 * Checks the waving sea sheet: its shape when built, the range of its waves, and which facets are
 * moved and drawn when part of it is off the screen or under the floor. The visibility tests run
 * several identical seas side by side in one scene: one through GenerateVisibleSea, and others
 * through GenerateBackSea, which moves the whole sheet, as references. Equal vertex indices
 * therefore mean the same facet, and vertices can be compared exactly. Those tests also change the
 * static screen size and must restore it afterwards.
 */
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Sea;

public class BackSeaTests
{
    /// <summary>
    /// Builds a small sheet in a scene of its own, with no camera or floor. The fields are filled
    /// while the component is being added, because IntitBackSea builds the mesh from them.
    /// </summary>
    private static BackSeaGenerator Sea(Vector2 size, float edge = 1.5f)
    {
        var go = new Scene().CreateObject("Sea");
        var filter = go.AddComponent<MeshFilter>();
        var sea = go.AddComponent<BackSeaGenerator>(s =>
        {
            (s.backSeaSize, s.seaEdgeSize, s.backSeaMeshFilter) = (size, edge, filter);
            (s.seaSmooth, s.seaSmoothScale, s.seaAnimationSpeed) = (0.15f, 1.2f, 0.25f);
        });
        sea.IntitBackSea();
        return sea;
    }

    [Fact]
    public void The_default_sheet_has_29_rows_of_9_cells_facing_up()
    {
        var sea = Sea(new Vector2(10, 30));
        var mesh = sea.SeaMesh!;
        // 29 rows of 9 cells, two triangles to a cell and three corners to a triangle: 29 * 9 * 2
        // * 3 = 1566. No corner is shared, so the index list is just as long.
        Assert.Equal(1566, mesh.Vertices.Length);
        Assert.Equal(1566, mesh.Triangles.Length);
        Assert.Equal(0f, mesh.Bounds.Min.X, 4);
        // Nine edges of 1.5 make 13.5; the other 0.75 is half an edge, by which rows of
        // equilateral triangles are shifted against each other.
        Assert.Equal(14.25f, mesh.Bounds.Max.X, 4);
        Assert.Equal(0f, mesh.Bounds.Min.Z, 4);
        // A row is as deep as an equilateral triangle is high: 1.5 * √3 / 2, about 1.3.
        Assert.Equal(29 * 1.5f * MathF.Sqrt(3) / 2f, mesh.Bounds.Max.Z, 3);
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var v = mesh.Vertices;
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0f);
        }
    }

    /// <summary>
    /// A size of n gives n - 1 cells, as 10 by 30 gives 9 by 29 above, so a size of 1 leaves none
    /// and the mesh is empty.
    /// </summary>
    [Theory]
    [InlineData(1, 30)]
    [InlineData(10, 1)]
    public void A_sheet_one_cell_wide_or_deep_is_empty(int x, int y) =>
        Assert.Empty(Sea(new Vector2(x, y)).SeaMesh!.Vertices);

    [Fact]
    public void The_waves_move_heights_within_the_scale_and_keep_the_sheet_in_place_without_height()
    {
        var sea = Sea(new Vector2(6, 6));
        sea.seaSmoothScale = 2f;
        sea.GenerateBackSea(0.7f);
        var v = sea.SeaMesh!.Vertices;
        Assert.All(v, p => Assert.InRange(p.Y, 0f, 2f));
        // Without this a sheet that stayed flat would pass the range check.
        Assert.Contains(v, p => p.Y > 0.1f);

        sea.seaSmoothScale = 0f;
        // The loop below reads the array fetched before this call, so it relies on the vertices
        // being written in place.
        sea.GenerateBackSea(1.3f);
        for (int i = 0; i < v.Length; i++)
        {
            Assert.Equal(0f, v[i].Y);
            // With the height scaled to nothing, what is left of the movement is the sideways sway
            // from the built position.
            var sway = v[i] - sea.InitialVertsPos[i];
            Assert.Equal(sway.X, -sway.Z, 4); // along the (+x, -z) diagonal
            Assert.InRange(sway.X, 0f, 0.6f);
        }
    }

    /// <summary>
    /// Sets the static screen size and leaves it so; the caller has to put it back in a finally
    /// block. The first sea is meant for GenerateVisibleSea, the second for GenerateBackSea.
    /// </summary>
    private static (BackSeaGenerator Sea, BackSeaGenerator Everywhere) GameSeaPair(int width, int height)
    {
        // The game's sea under the game's camera: far wider than the view.
        var scene = new Scene();
        Screen.Width = width;
        Screen.Height = height;
        var camera = scene.CreateObject("Main Camera");
        var look = Vector3.Normalize(SceneTuning.CameraLookAt - SceneTuning.CameraPosition);
        camera.Transform.SetPositionAndRotation(SceneTuning.CameraPosition, ScoopBehaviour.LookRotation(look));
        camera.AddComponent<Camera>(c => { c.FieldOfView = SceneTuning.CameraFieldOfView; c.Near = 0.5f; c.Far = 400f; });
        var seas = GameSeas(scene, 2);
        return (seas[0], seas[1]);
    }

    /// <summary>
    /// Builds seas with no floor over them, all from the same settings, so that they differ only in
    /// the frames they are given.
    /// </summary>
    private static BackSeaGenerator[] GameSeas(Scene scene, int count) =>
        Enumerable.Range(0, count).Select(_ =>
        {
            var sea = SeaFactory.Build(scene).GetComponent<BackSeaGenerator>()!;
            sea.IntitBackSea();
            return sea;
        }).ToArray();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(400, 1000)]
    public void Facets_in_view_move_and_shade_as_the_whole_sheet_does_and_those_out_of_view_wait(int width, int height)
    {
        var (sea, everywhere) = GameSeaPair(width, height);
        try
        {
            for (int frame = 1; frame <= 3; frame++)
            {
                sea.GenerateVisibleSea(frame * 0.05f);
                everywhere.GenerateBackSea(frame * 0.05f);
            }
        }
        finally
        {
            Screen.Width = 540;
            Screen.Height = 960;
        }
        var camera = Camera.Main!;
        var moved = sea.SeaMesh!.Vertices;
        var all = everywhere.SeaMesh!.Vertices;
        var world = sea.backSeaMeshFilter.Transform.LocalToWorldMatrix;
        int seen = 0, waiting = 0;
        for (int i = 0; i < moved.Length; i += 3)
        {
            // Exact equality is right here: a facet in view must go through the very same
            // arithmetic as in the whole sheet.
            bool same = moved[i] == all[i] && moved[i + 1] == all[i + 1] && moved[i + 2] == all[i + 2];
            bool built = moved[i] == sea.InitialVertsPos[i];
            Assert.True(same || built, $"facet {i / 3} is neither animated nor left as built");
            if (same)
            {
                seen++;
                for (int k = 0; k < 3; k++) Assert.Equal(everywhere.SeaMesh.Normals[i + k], sea.SeaMesh.Normals[i + k]);
                continue;
            }
            waiting++;
            // A facet left waiting lies wholly off the screen.
            for (int k = 0; k < 3; k++)
            {
                // The corners are taken from the sheet that moved everywhere: they show where the
                // waiting facet would have been.
                var p = ScreenPoint(camera, Vector3.Transform(all[i + k], world), width, height);
                Assert.False(p.X > 0 && p.X < width && p.Y > 0 && p.Y < height, $"facet {i / 3} waits but shows at {p}");
            }
        }
        // Both kinds must occur, or the loop would have checked only one of them.
        Assert.True(seen > 0 && waiting > 0, $"{seen} facets in view, {waiting} out of it");

        // The sea object shows the facets in view, in the sheet's order, as they moved.
        var shown = sea.backSeaMeshFilter.SharedMesh!;
        // i / 3 * 3 is the first vertex of the facet that i belongs to (7 gives 6), so a facet is
        // taken or left with all three corners.
        var expected = Enumerable.Range(0, moved.Length).Where(i => moved[i / 3 * 3] != sea.InitialVertsPos[i / 3 * 3]).ToArray();
        Assert.Equal(expected.Select(i => moved[i]), shown.Vertices);
        Assert.Equal(expected.Select(i => sea.SeaMesh.Normals[i]), shown.Normals);
        // The drawn mesh is packed: its vertices already stand in drawing order and the indices
        // simply count up from 0.
        Assert.Equal(Enumerable.Range(0, expected.Length), shown.Triangles);
    }

    [Fact]
    public void A_facet_that_leaves_the_view_and_comes_back_goes_on_from_where_it_stood()
    {
        var (sea, everywhere) = GameSeaPair(1920, 1080);
        // This sheet misses the third frame as a whole and so shows where a facet ends up that sat
        // out just that one. A facet's place depends on the frames it was moved in, not on the
        // last time alone.
        var skipping = GameSeas(Scene.Current!, 1)[0];
        try
        {
            // Wide, wide, narrow, wide: the facets at the sides sit out the third frame.
            int[] widths = [1920, 1920, 400, 1920];
            for (int frame = 1; frame <= widths.Length; frame++)
            {
                (Screen.Width, Screen.Height) = (widths[frame - 1], widths[frame - 1] == 400 ? 1000 : 1080);
                sea.GenerateVisibleSea(frame * 0.05f);
                everywhere.GenerateBackSea(frame * 0.05f);
                if (frame != 3) skipping.GenerateBackSea(frame * 0.05f);
            }
        }
        finally
        {
            Screen.Width = 540;
            Screen.Height = 960;
        }
        var moved = sea.SeaMesh!;
        int allAlong = 0, satOut = 0;
        for (int i = 0; i < moved.Vertices.Length; i += 3)
        {
            // The sheet that moved every frame is tried first; a facet that matches neither gives
            // null and must still be as built.
            var like = new[] { everywhere.SeaMesh!, skipping.SeaMesh! }.FirstOrDefault(m =>
                Enumerable.Range(i, 3).All(k => m.Vertices[k] == moved.Vertices[k] && m.Normals[k] == moved.Normals[k]));
            if (like == everywhere.SeaMesh) allAlong++;
            else if (like == skipping.SeaMesh) satOut++;
            else Assert.True(moved.Vertices[i] == sea.InitialVertsPos[i], $"facet {i / 3} moved neither every frame, nor on all but the third, nor never");
        }
        Assert.True(allAlong > 0 && satOut > 0, $"{allAlong} facets in view all along, {satOut} out of it once");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(400, 1000)]
    public void Facets_the_floor_hides_wait_and_come_back_when_it_goes(int width, int height)
    {
        var (_, everywhere) = GameSeaPair(width, height);
        var scene = Scene.Current!;
        var floor = FieldBuilder.Build(scene, new Material(Color.White)).Floor;
        var sea = SeaFactory.Build(scene, floor).GetComponent<BackSeaGenerator>()!;
        sea.IntitBackSea();
        // Three references are used: this sea tells which facets are in view, the one moved
        // everywhere tells where they would be, and the floor's outline tells which of them it
        // hides.
        var uncovered = GameSeas(scene, 1)[0];
        var camera = Camera.Main!;
        // The floor's corners on the screen, in turn round it.
        var floorWorld = floor.Transform.LocalToWorldMatrix;
        var b = floor.SharedMesh!.Bounds;
        // The corners go round the floor and not crosswise, since InsideBy walks the edges from
        // one to the next.
        var quad = new[] { (b.Min.X, b.Min.Z), (b.Max.X, b.Min.Z), (b.Max.X, b.Max.Z), (b.Min.X, b.Max.Z) }
            .Select(c => ScreenPoint(camera, Vector3.Transform(new Vector3(c.Item1, 0f, c.Item2), floorWorld), width, height)).ToArray();
        int hidden = 0, beside = 0;
        try
        {
            for (int frame = 1; frame <= 3; frame++)
            {
                sea.GenerateVisibleSea(frame * 0.05f);
                uncovered.GenerateVisibleSea(frame * 0.05f);
                everywhere.GenerateBackSea(frame * 0.05f);
            }
            var moved = sea.SeaMesh!.Vertices;
            var all = everywhere.SeaMesh!.Vertices;
            var inView = uncovered.SeaMesh!.Vertices;
            var world = sea.backSeaMeshFilter.Transform.LocalToWorldMatrix;
            for (int i = 0; i < moved.Length; i += 3)
            {
                if (inView[i] == sea.InitialVertsPos[i]) continue; // off the screen
                var corners = Enumerable.Range(i, 3).Select(k => ScreenPoint(camera, Vector3.Transform(all[k], world), width, height)).ToArray();
                // A facet may wait only if all three corners lie at least a pixel inside the
                // floor's outline.
                bool under = corners.All(p => InsideBy(quad, p, 1f));
                if (moved[i] == all[i] && moved[i + 1] == all[i + 1] && moved[i + 2] == all[i + 2])
                {
                    // A facet under the floor that moves all the same is allowed, but not counted
                    // as beside it.
                    if (!under) beside++;
                    continue;
                }
                Assert.True(moved[i] == sea.InitialVertsPos[i], $"facet {i / 3} is neither animated nor left as built");
                // A facet left waiting on the screen lies wholly under the floor, clear of its edges.
                Assert.True(under, $"facet {i / 3} waits but shows beside the floor at {string.Join(", ", corners)}");
                hidden++;
            }
            Assert.True(hidden > 0 && beside > 0, $"{hidden} facets under the floor, {beside} beside it");

            // With the floor gone, every facet in view moves again, from where it waited.
            floor.GetComponent<MeshRenderer>()!.Enabled = false;
            sea.GenerateVisibleSea(0.2f);
            uncovered.GenerateVisibleSea(0.2f);
            // Only the number of indices is compared, because the facets that waited are behind in
            // their waves and stand elsewhere than in the other sea.
            Assert.Equal(uncovered.backSeaMeshFilter.SharedMesh!.Triangles.Length, sea.backSeaMeshFilter.SharedMesh!.Triangles.Length);
        }
        finally
        {
            Screen.Width = 540;
            Screen.Height = 960;
        }
    }

    /// <summary>Whether <paramref name="p"/> lies inside the convex <paramref name="quad"/>, at least <paramref name="margin"/> from each edge.</summary>
    private static bool InsideBy(Vector2[] quad, Vector2 p, float margin)
    {
        // Twice the signed area of the first three corners; its sign tells which way round the
        // outline runs.
        float turn = (quad[1].X - quad[0].X) * (quad[2].Y - quad[0].Y) - (quad[1].Y - quad[0].Y) * (quad[2].X - quad[0].X);
        for (int k = 0; k < 4; k++)
        {
            Vector2 a = quad[k], e = quad[(k + 1) % 4] - a;
            float cross = e.X * (p.Y - a.Y) - e.Y * (p.X - a.X);
            // The cross product is the distance from the edge times the edge's length, so the
            // margin is multiplied by the length instead of dividing. On an edge 10 long, a point
            // 2 inside gives 20, which passes a margin of 1 (10) and fails one of 3 (30).
            if (MathF.Sign(turn) * cross < margin * e.Length()) return false;
        }
        return true;
    }

    private static Vector2 ScreenPoint(Camera camera, Vector3 world, int width, int height)
    {
        // After the division by W the view spans -1 to 1 on both axes, which is mapped to pixels:
        // 0 lands on 270 on a screen 540 wide. Y is not flipped and grows upward.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.GetViewProjection(width / (float)height));
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (clip.Y / clip.W + 1f) * 0.5f * height);
    }
}
