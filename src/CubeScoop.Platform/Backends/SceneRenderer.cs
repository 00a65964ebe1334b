using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace CubeScoop.Platform;

/// <summary>
/// The 3D pass of the window: clears to the main camera's colour, groups every drawable renderer
/// of the scene by <see cref="BatchKey"/> and draws each group with one instanced call of the
/// lit shader (the variant without a texture read for untextured groups, the faceted one for
/// meshes with flat faces only). Backdrop groups go first, without the depth test, and the rest
/// over them with it. Matrices come from <see cref="Camera"/> (the same ones its screen mapping
/// uses); mirrored meshes arrive with their winding already turned (<see cref="MeshStaging"/>).
/// Every pixel of the pass is opaque, so it draws without blending.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int MaxIdleFrames = 120;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Dictionary<BatchKey, RenderBatch> batchByKey = [];
    private readonly List<RenderBatch> batches = [];
    private readonly MeshCache meshes = new(new RaylibMeshUploader());
    private readonly GpuTextureCache textures = new();
    private readonly List<Scene> drawnScenes = [];
    private readonly Action<Scene> onSceneDisposed;
    private readonly LitProgram facetedTextured;
    private readonly LitProgram facetedPlain;
    // Smooth meshes are rare: their programs are made when the first one is drawn.
    private LitProgram? textured;
    private LitProgram? plain;
    private LitProgram? current;
    private SceneLights lights;
    private (uint Color, int Width, int Height)? clearedAhead;
    private int instanceOffset;
    private uint instanceBuffer;
    private int instanceCapacity;
    private int frame;
    private bool disposed;

    public SceneRenderer()
    {
        facetedTextured = new LitProgram(LitShader.FacetedTexturedVertex, LitShader.FacetedTexturedFragment);
        try
        {
            facetedPlain = new LitProgram(LitShader.FacetedVertex, LitShader.FacetedFragment);
        }
        catch
        {
            facetedTextured.Dispose();
            throw;
        }
        onSceneDisposed = ReleaseFor;
    }

    /// <summary>The window's GPU copies of textures; the UI draws its images with the same ones.</summary>
    public GpuTextureCache Textures => textures;

    /// <summary>Objects drawn in the last frame.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Instanced draw calls made in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public int CachedMeshCount => meshes.Count;

    public void Draw(Scene? scene, int width, int height)
    {
        frame++;
        textures.BeginFrame();
        Follow(scene);
        Rlgl.DrawRenderBatchActive();
        var camera = scene?.Graphics.MainCamera;
        var clear = ClearColor(scene);
        if (clearedAhead != (Packed(clear), RL.GetRenderWidth(), RL.GetRenderHeight())) FrameGl.Clear(clear);
        clearedAhead = null;
        InstanceCount = DrawCalls = 0;
        if (scene != null && camera != null)
        {
            InstanceCount = Collect(scene.Graphics);
            if (InstanceCount > 0) Submit(scene.Graphics, camera, width, height);
        }
        if (frame % 60 == 0) Prune();
    }

    /// <summary>
    /// Clears the window for the next frame of <paramref name="scene"/> straight after this one is
    /// shown, and hands the clear on: a software rasteriser clears while the next frame's game step
    /// runs. That frame clears again if its colour or the window's size are no longer these.
    /// </summary>
    public void ClearAhead(Scene? scene)
    {
        var clear = ClearColor(scene);
        FrameGl.Clear(clear);
        FrameGl.Flush();
        clearedAhead = (Packed(clear), RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    /// <summary>Something other than a frame of this renderer was shown: what was cleared ahead is gone.</summary>
    public void ForgetClearAhead() => clearedAhead = null;

    private static Raylib_cs.Color ClearColor(Scene? scene)
    {
        var c = Color32.FromColor(scene?.Graphics.MainCamera?.ClearColor ?? Color.Black);
        return new Raylib_cs.Color(c.R, c.G, c.B, (byte)255);
    }

    private static uint Packed(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    /// <summary>Marks what is uploaded from now on as the scene's, and frees it when the scene is disposed.</summary>
    private void Follow(Scene? scene)
    {
        meshes.User = textures.User = scene;
        if (scene == null || scene.IsDisposed || drawnScenes.Contains(scene)) return;
        drawnScenes.Add(scene);
        scene.Disposed += onSceneDisposed;
    }

    private void ReleaseFor(Scene scene)
    {
        drawnScenes.Remove(scene);
        if (disposed) return;
        meshes.ReleaseUsedBy(scene);
        textures.ReleaseUsedBy(scene);
    }

    private int Collect(SceneGraphics graphics)
    {
        for (int i = 0; i < batches.Count; i++) batches[i].Clear();
        int total = 0;
        var renderers = graphics.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var material = r.SharedMaterial;
            var mesh = r.CurrentMesh;
            if (material == null || mesh == null || mesh.VertexCount == 0 || mesh.Triangles.Length < 3) continue;
            Matrix4x4 model = r.Transform.LocalToWorldMatrix;
            var key = new BatchKey(mesh, material.MainTexture, material.Unlit, Determinant3(model) < 0f, material.Backdrop);
            var batch = r.BatchSlot;
            if (batch == null || !batch.Alive || batch.Key != key)
            {
                batch = GetBatch(key);
                r.BatchSlot = batch;
            }
            batch.Add(model, material.BaseColor, material.EmissionColor);
            total++;
        }
        return total;
    }

    private RenderBatch GetBatch(BatchKey key)
    {
        if (!batchByKey.TryGetValue(key, out var batch))
        {
            batch = new RenderBatch(key) { LastUsedFrame = frame };
            batchByKey.Add(key, batch);
            batches.Add(batch);
        }
        return batch;
    }

    private void Submit(SceneGraphics graphics, Camera camera, int width, int height)
    {
        EnsureInstanceCapacity(InstanceCount);
        var viewProjection = Matrix4x4.Transpose(camera.GetViewProjection(Math.Max(1, width) / (float)Math.Max(1, height)));
        var light = graphics.MainLight;
        Vector3 lightDirection = light != null ? SafeNormalize(light.Direction) : -Vector3.UnitY;
        Vector3 lightColor = light != null ? new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity : Vector3.Zero;
        var a = graphics.AmbientColor;
        lights = new SceneLights(viewProjection, lightDirection, lightColor, new Vector3(a.R, a.G, a.B));

        Rlgl.EnableBackfaceCulling();
        // The shader writes alpha 1 everywhere: blending would only read the framebuffer back.
        Rlgl.DisableColorBlend();
        Rlgl.ActiveTextureSlot(0);
        current = null;
        instanceOffset = 0;
        // The backdrop first, with no depth test (and so no depth written): everything else covers it.
        Rlgl.DisableDepthTest();
        // The backdrop covers most of the window: its pixels are filled while the rest is sent.
        if (DrawBatches(backdrop: true) > 0) FrameGl.Flush();
        Rlgl.EnableDepthTest();
        DrawBatches(backdrop: false);

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    /// <returns>The draw calls made.</returns>
    private int DrawBatches(bool backdrop)
    {
        int calls = DrawCalls;
        uint white = Rlgl.GetTextureIdDefault();
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Count == 0 || batch.Key.Backdrop != backdrop) continue;
            batch.LastUsedFrame = frame;
            var gpu = meshes.Get(batch.Key.Mesh, frame);
            if (gpu.DrawCount == 0) continue;
            var program = ProgramFor(batch.Key.Texture != null, gpu.Faceted);
            if (program != current)
            {
                program.Use(frame, lights);
                current = program;
            }
            uint textureId = batch.Key.Texture == null ? white : textures.GetId(batch.Key.Texture);
            int byteOffset = instanceOffset * InstanceData.SizeInBytes;
            fixed (InstanceData* data = batch.Instances)
                Rlgl.UpdateVertexBuffer(instanceBuffer, data, batch.Count * InstanceData.SizeInBytes, byteOffset);
            Rlgl.EnableVertexArray(gpu.VertexArray);
            Rlgl.EnableVertexBuffer(instanceBuffer);
            BindInstanceAttributes(byteOffset);
            Rlgl.EnableTexture(textureId);
            program.SetUnlit(batch.Key.Unlit);
            Rlgl.SetCullFace(batch.Key.Mirrored ? CullFront : CullBack);
            if (gpu.Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, gpu.DrawCount, null, batch.Count);
            else Rlgl.DrawVertexArrayInstanced(0, gpu.DrawCount, batch.Count);
            instanceOffset += batch.Count;
            DrawCalls++;
        }
        return DrawCalls - calls;
    }

    private LitProgram ProgramFor(bool hasTexture, bool faceted)
    {
        if (faceted) return hasTexture ? facetedTextured : facetedPlain;
        if (hasTexture) return textured ??= new LitProgram(LitShader.Vertex, LitShader.Fragment);
        return plain ??= new LitProgram(LitShader.Vertex, LitShader.PlainFragment);
    }

    private static void BindInstanceAttributes(int byteOffset)
    {
        const int stride = InstanceData.SizeInBytes;
        for (uint k = 0; k < 4; k++) BindVec4(LitShader.ModelLocation + k, byteOffset + (int)k * 16, stride);
        BindVec4(LitShader.BaseColorLocation, byteOffset + 64, stride);
        BindVec4(LitShader.EmissionLocation, byteOffset + 80, stride);
    }

    private static void BindVec4(uint location, int offset, int stride)
    {
        Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    private void EnsureInstanceCapacity(int count)
    {
        if (instanceBuffer != 0 && count <= instanceCapacity) return;
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceCapacity = Math.Max(count, Math.Max(1024, instanceCapacity * 2));
        instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity * InstanceData.SizeInBytes, true);
        Rlgl.DisableVertexBuffer();
    }

    private void Prune()
    {
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            var batch = batches[i];
            if (frame - batch.LastUsedFrame <= MaxIdleFrames) continue;
            batch.Alive = false;
            batchByKey.Remove(batch.Key);
            batches.RemoveAt(i);
        }
        meshes.Prune(frame, MaxIdleFrames);
        textures.Prune(MaxIdleFrames);
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : -Vector3.UnitY;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var scene in drawnScenes) scene.Disposed -= onSceneDisposed;
        drawnScenes.Clear();
        meshes.ReleaseAll();
        textures.ReleaseAll();
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        facetedTextured.Dispose();
        facetedPlain.Dispose();
        textured?.Dispose();
        plain?.Dispose();
    }
}
