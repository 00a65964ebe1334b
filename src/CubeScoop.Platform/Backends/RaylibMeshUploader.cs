/*
 * Copies staged mesh data into OpenGL buffers and records their ids, byte capacities and draw
 * settings on the GpuMesh, which carries all state between calls. Upload creates what is missing,
 * replaces a buffer only when it is too small, then writes the data from offset 0. Release frees
 * the buffers and resets the record, so a later Upload starts afresh.
 */
using Rlgl = Raylib_cs.Rlgl;

namespace CubeScoop.Platform;

/// <summary>
/// Mesh buffers through rlgl: a vertex array per mesh with interleaved position (location 0),
/// uv (1) and normal (2). Buffers are updated in place while the new data fits.
/// </summary>
internal sealed unsafe class RaylibMeshUploader : IMeshUploader
{
    public const uint PositionLocation = 0;
    public const uint UvLocation = 1;
    public const uint NormalLocation = 2;
    private const int Stride = MeshStaging.FloatsPerVertex * sizeof(float);

    public void Upload(GpuMesh target, MeshStaging data)
    {
        if (target.VertexArray == 0) target.VertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(target.VertexArray);

        int vertexBytes = data.VertexCount * Stride;
        fixed (float* v = data.Vertices)
        {
            if (target.VertexBuffer == 0 || target.VertexBufferBytes < vertexBytes)
            {
                if (target.VertexBuffer != 0) Rlgl.UnloadVertexBuffer(target.VertexBuffer);
                // At least one vertex is allocated, so an empty mesh still gets a buffer and its
                // attribute layout.
                int capacity = Math.Max(vertexBytes, Stride);
                target.VertexBuffer = Rlgl.LoadVertexBuffer(null, capacity, true);
                target.VertexBufferBytes = capacity;
                // The vertex array remembers the buffer bound at this moment, so a replaced buffer
                // needs its attributes set again. Byte offsets are position 0, normal 12 and uv
                // 24, which is not the order of the location numbers.
                Rlgl.SetVertexAttribute(PositionLocation, 3, Rlgl.FLOAT, false, Stride, 0);
                Rlgl.EnableVertexAttribute(PositionLocation);
                Rlgl.SetVertexAttribute(NormalLocation, 3, Rlgl.FLOAT, false, Stride, 3 * sizeof(float));
                Rlgl.EnableVertexAttribute(NormalLocation);
                Rlgl.SetVertexAttribute(UvLocation, 2, Rlgl.FLOAT, false, Stride, 6 * sizeof(float));
                Rlgl.EnableVertexAttribute(UvLocation);
            }
            if (vertexBytes > 0) Rlgl.UpdateVertexBuffer(target.VertexBuffer, v, vertexBytes, 0);
        }

        if (data.Indexed)
        {
            int indexBytes = data.IndexCount * sizeof(ushort);
            fixed (ushort* i = data.Indices)
            {
                if (target.IndexBuffer == 0 || target.IndexBufferBytes < indexBytes)
                {
                    if (target.IndexBuffer != 0) Rlgl.UnloadVertexBuffer(target.IndexBuffer);
                    int capacity = Math.Max(indexBytes, 6);
                    // The element buffer binding is stored in the enabled vertex array, so this
                    // must run before that array is disabled.
                    target.IndexBuffer = Rlgl.LoadVertexBufferElement(null, capacity, true);
                    target.IndexBufferBytes = capacity;
                }
                if (indexBytes > 0) Rlgl.UpdateVertexBufferElements(target.IndexBuffer, i, indexBytes, 0);
            }
        }
        // After a switch to unindexed data the old index buffer stays allocated, and this flag
        // makes the renderer draw without it.
        target.Indexed = data.Indexed;
        target.Faceted = data.Faceted;
        target.DrawCount = data.DrawCount;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Release(GpuMesh target)
    {
        if (target.VertexBuffer != 0) Rlgl.UnloadVertexBuffer(target.VertexBuffer);
        if (target.IndexBuffer != 0) Rlgl.UnloadVertexBuffer(target.IndexBuffer);
        if (target.VertexArray != 0) Rlgl.UnloadVertexArray(target.VertexArray);
        // Zero means no object here, so a repeated Release unloads nothing.
        target.VertexBuffer = target.IndexBuffer = target.VertexArray = 0;
        target.VertexBufferBytes = target.IndexBufferBytes = 0;
        target.Uploaded = false;
    }
}
