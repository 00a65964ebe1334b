/*
 * Checks MeshCache, which keeps one GpuMesh per mesh and uploads again only after a change, and
 * MeshStaging, which turns a mesh into the vertex and index data to upload. The cache tests count
 * calls on a fake uploader, so no graphics device is needed; frame numbers are passed in by hand
 * to play out idle time. The staging tests build meshes directly and look at the resulting arrays
 * and flags.
 */
using System.Numerics;

namespace CubeScoop.Platform.Tests.Rendering;

public class MeshCacheTests
{
    private sealed class CountingUploader : IMeshUploader
    {
        public int Uploads;
        public int Releases;
        public int LastDrawCount;

        public void Upload(GpuMesh target, MeshStaging data)
        {
            Uploads++;
            // The count tells which version of the mesh went up: 6 for the two triangles of a
            // plane, 3 after it is cut to one.
            LastDrawCount = data.DrawCount;
        }

        public void Release(GpuMesh target) => Releases++;
    }

    [Fact]
    public void UploadsOnceAndAgainOnlyWhenTheMeshChanges()
    {
        var uploader = new CountingUploader();
        var cache = new MeshCache(uploader);
        var mesh = PrimitiveMeshes.Plane(2, 2);

        var gpu = cache.Get(mesh, frame: 1);
        Assert.Same(gpu, cache.Get(mesh, frame: 2));
        Assert.Equal(1, uploader.Uploads);
        Assert.Equal(6, uploader.LastDrawCount);

        // Assigning the array is noticed by itself, and the second Get after it must not upload
        // again.
        mesh.Triangles = [0, 2, 1];
        cache.Get(mesh, frame: 3);
        cache.Get(mesh, frame: 4);
        Assert.Equal(2, uploader.Uploads);
        Assert.Equal(3, uploader.LastDrawCount);

        // Writing into an element goes through no setter, so the mesh has to be told with
        // MarkChanged before the cache can see it.
        mesh.Vertices[0] = new Vector3(-5, 0, -5);
        mesh.MarkChanged();
        cache.Get(mesh, frame: 5);
        Assert.Equal(3, uploader.Uploads);
    }

    [Fact]
    public void MeshesNotDrawnForAWhileAreFreedAndComeBackOnUse()
    {
        var uploader = new CountingUploader();
        var cache = new MeshCache(uploader);
        var kept = PrimitiveMeshes.Plane(1, 1);
        var dropped = PrimitiveMeshes.Plane(3, 3);
        cache.Get(kept, frame: 1);
        cache.Get(dropped, frame: 1);
        cache.Get(kept, frame: 100);

        // At frame 100 the dropped mesh has been idle for 99 frames, over the limit of 50, while
        // the other was fetched in this very frame.
        cache.Prune(frame: 100, maxIdleFrames: 50);

        Assert.Equal(1, cache.Count);
        Assert.Equal(1, uploader.Releases);
        cache.Get(dropped, frame: 101);
        // Two first uploads and one more for the mesh that had been freed.
        Assert.Equal(3, uploader.Uploads);
    }

    [Fact]
    public void ReleasingForOneUserFreesWhatItDrewLastAndKeepsWhatAnotherDrewSince()
    {
        var uploader = new CountingUploader();
        var cache = new MeshCache(uploader);
        var (first, second) = (new object(), new object());
        var own = PrimitiveMeshes.Plane(1, 1);
        var shared = PrimitiveMeshes.Plane(2, 2);
        var other = PrimitiveMeshes.Plane(3, 3);
        // Each Get is credited to the User set at that time, so it has to be set before the
        // fetches it should cover.
        cache.User = first;
        cache.Get(own, frame: 1);
        cache.Get(shared, frame: 1);
        cache.User = second;
        cache.Get(shared, frame: 2);
        cache.Get(other, frame: 2);

        // The shared mesh was fetched last by the second user and stays with the fourth-drawn one;
        // only the first user's own mesh is released. Fetching the shared mesh afterwards adds no
        // upload to the three.
        cache.ReleaseUsedBy(first);

        Assert.Equal((2, 1), (cache.Count, uploader.Releases));
        cache.Get(shared, frame: 3);
        Assert.Equal(3, uploader.Uploads);
    }

    /// <summary>
    /// Of the three triangles, one refers to vertex 7 and one to -1 where only 0 to 2 exist, so a
    /// single triangle is left, and it comes out as 0, 2, 1. A vertex takes 8 floats (position,
    /// normal, uv), so the slice 8..16 is the second vertex.
    /// </summary>
    [Fact]
    public void StagingTurnsTheWindingAndDropsBrokenTriangles()
    {
        var mesh = new Mesh
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ],
            Triangles = [0, 1, 2, 0, 1, 7, -1, 1, 2],
        };
        var staging = new MeshStaging();
        staging.Build(mesh);

        Assert.True(staging.Indexed);
        Assert.Equal(3, staging.IndexCount);
        Assert.Equal(new ushort[] { 0, 2, 1 }, staging.Indices[..3]);
        // No normals or uv on the mesh: up and zero.
        Assert.Equal(new float[] { 1, 0, 0, 0, 1, 0, 0, 0 }, staging.Vertices[8..16]);
    }

    /// <summary>
    /// Meshes with the flag expected for them. In the last case the odd normal belongs to vertex 3,
    /// used only by a triangle with the missing index 9, so it must not count.
    /// </summary>
    public static TheoryData<string, Mesh, bool> FacetedCases() => new()
    {
        { "a box", PrimitiveMeshes.Cube, true },
        { "a plane", PrimitiveMeshes.Plane(2, 3), true },
        { "no normals: all point up", new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 1, 2] }, true },
        { "shared corners with averaged normals", Smoothed(), false },
        {
            "a differing corner only on a dropped triangle",
            new Mesh
            {
                Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One],
                Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitX],
                Triangles = [0, 1, 2, 0, 3, 9],
            },
            true
        },
    };

    [Theory]
    [MemberData(nameof(FacetedCases))]
    public void StagingTellsFlatFacedMeshes(string name, Mesh mesh, bool faceted)
    {
        var staging = new MeshStaging();
        staging.Build(mesh);
        Assert.True(faceted == staging.Faceted, name);
        // Reused for a mesh of the other kind, it tells that one as it is.
        staging.Build(faceted ? Smoothed() : PrimitiveMeshes.Cube);
        // The same staging object is built twice, so the flag must be worked out afresh and not
        // carried over.
        Assert.Equal(!faceted, staging.Faceted);
    }

    /// <summary>
    /// Two triangles sharing the edge between vertices 1 and 2, with the fourth corner raised out
    /// of the plane. The shared corners get a normal between both faces, so no triangle has one
    /// normal at all its corners.
    /// </summary>
    private static Mesh Smoothed()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1, 1, 1)], Triangles = [0, 2, 1, 1, 2, 3] };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// One triangle on the last three vertices, whose indices lie past the indexed limit. Each
    /// vertex has its own index as x, so the floats at 0, 8 and 16 show which vertices were
    /// written, again with the last two swapped.
    /// </summary>
    [Fact]
    public void MeshesBeyondSixteenBitIndicesAreWrittenOutPerTriangle()
    {
        int n = MeshStaging.MaxIndexedVertices + 3;
        var vertices = new Vector3[n];
        for (int i = 0; i < n; i++) vertices[i] = new Vector3(i, 0, 0);
        var mesh = new Mesh { Vertices = vertices, Triangles = [n - 3, n - 2, n - 1] };
        var staging = new MeshStaging();
        staging.Build(mesh);

        Assert.False(staging.Indexed);
        Assert.Equal(3, staging.DrawCount);
        Assert.Equal(new float[] { n - 3, n - 1, n - 2 },
            new[] { staging.Vertices[0], staging.Vertices[8], staging.Vertices[16] });
    }
}
