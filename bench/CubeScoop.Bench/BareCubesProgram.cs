using System.Diagnostics;
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CubeScoop.Bench;

/// <summary>
/// The baseline of the window figures: a bare Raylib-cs program with the game's window settings
/// that draws the cubes of a level, where the level places them, seen from the game's camera,
/// with the game's instancing (one instanced call, a per-object model matrix and two colours
/// uploaded every frame, the game's shader for untextured objects with flat faces, drawn without blending as the
/// game's opaque pass is) and nothing else. Run in a child process of its own.
/// </summary>
public static unsafe class BareCubesProgram
{
    /// <summary>Opens the window, draws <paramref name="frames"/> frames and reports like the game's child does.</summary>
    public static void Run(int cubes, int frames, int warmUp, string? screenshot = null)
    {
        OpenWindow();
        Console.WriteLine("first frame pending");
        var level = PhysicsBench.Field(loose: false, cubes);
        // The game's program for untextured meshes with flat faces, which its cubes are.
        var shader = RL.LoadShaderFromMemory(LitShader.FacetedVertex, LitShader.FacetedFragment);
        int viewProjectionLoc = RL.GetShaderLocation(shader, "uViewProjection");
        int textureLoc = RL.GetShaderLocation(shader, "uMainTexture");
        int lightDirectionLoc = RL.GetShaderLocation(shader, "uLightDirection");
        int lightColorLoc = RL.GetShaderLocation(shader, "uLightColor");
        int ambientLoc = RL.GetShaderLocation(shader, "uAmbient");
        int unlitLoc = RL.GetShaderLocation(shader, "uUnlit");
        var mesh = RL.GenMeshCube(1f, 1f, 1f);
        var instances = new InstanceData[Math.Max(1, level.Items.Length)];
        uint buffer = Rlgl.LoadVertexBuffer(null, instances.Length * InstanceData.SizeInBytes, true);

        var times = new List<double>();
        long last = Stopwatch.GetTimestamp();
        var processorAtStart = TimeSpan.Zero;
        var threadsAtStart = default(ThreadTimes);
        for (int frame = 0; frame < warmUp + frames && !RL.WindowShouldClose(); frame++)
        {
            for (int i = 0; i < level.Items.Length; i++)
            {
                var item = level.Items[i];
                instances[i].Model = Matrix4x4.CreateScale(item.Scale * 1.3f) * Matrix4x4.CreateTranslation(item.Position);
                instances[i].BaseColor = item.Color * 0.4f;
                instances[i].EmissionColor = item.Color * 0.6f;
            }
            RL.BeginDrawing();
            var sky = Color32.FromColor(SceneTuning.SkyColor);
            // The game's clear: colour, depth and stencil in one (Raylib's own leaves the stencil).
            FrameGl.Clear(new Raylib_cs.Color(sky.R, sky.G, sky.B, (byte)255));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableColorBlend();
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniformMatrix(viewProjectionLoc, Matrix4x4.Transpose(ViewProjection(RL.GetScreenWidth() / (float)RL.GetScreenHeight())));
            var lightDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
            var lightColor = new Vector3(1f, 0.97f, 0.92f);
            var ambient = new Vector3(0.45f, 0.5f, 0.58f);
            int slot = 0;
            float unlit = 0f;
            Rlgl.SetUniform(lightDirectionLoc, &lightDirection, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(lightColorLoc, &lightColor, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(ambientLoc, &ambient, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(textureLoc, &slot, (int)ShaderUniformDataType.Int, 1);
            Rlgl.SetUniform(unlitLoc, &unlit, (int)ShaderUniformDataType.Float, 1);
            Rlgl.ActiveTextureSlot(0);
            fixed (InstanceData* data = instances)
                Rlgl.UpdateVertexBuffer(buffer, data, level.Items.Length * InstanceData.SizeInBytes, 0);
            Rlgl.EnableVertexArray(mesh.VaoId);
            Rlgl.EnableVertexBuffer(buffer);
            for (uint k = 0; k < 4; k++) Attribute(LitShader.ModelLocation + k, (int)k * 16);
            Attribute(LitShader.BaseColorLocation, 64);
            Attribute(LitShader.EmissionLocation, 80);
            Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, level.Items.Length);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthTest();
            if (screenshot != null && frame == warmUp + frames - 1)
            {
                Rlgl.DrawRenderBatchActive();
                var image = RL.LoadImageFromScreen();
                RL.ExportImage(image, screenshot);
                RL.UnloadImage(image);
            }
            RL.EndDrawing();
            if (frame == 0) Console.WriteLine("first frame drawn");
            long now = Stopwatch.GetTimestamp();
            if (frame == warmUp - 1)
            {
                processorAtStart = WindowChildReport.ProcessorTime();
                threadsAtStart = ThreadTimes.Now();
            }
            if (frame >= warmUp) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        Rlgl.UnloadVertexBuffer(buffer);
        RL.UnloadMesh(mesh);
        RL.UnloadShader(shader);
        WindowChildReport.Print(times, processorAtStart, threadsAtStart, instances: level.Items.Length, drawCalls: 1);
        RL.CloseWindow();
    }

    /// <summary>Opens the window as the game does, draws one cleared frame and reports it (start-up baseline).</summary>
    public static void FirstFrame()
    {
        OpenWindow();
        RL.BeginDrawing();
        FrameGl.Clear(Raylib_cs.Color.SkyBlue);
        RL.EndDrawing();
        Console.WriteLine("first frame drawn");
        RL.CloseWindow();
    }

    private static void OpenWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        RL.InitWindow(RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight, "bare cubes");
    }

    private static void Attribute(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, InstanceData.SizeInBytes, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    /// <summary>The game's camera: OpenGL eye space from a left-handed world, then its perspective.</summary>
    private static Matrix4x4 ViewProjection(float aspect)
    {
        Vector3 forward = Vector3.Normalize(SceneTuning.CameraLookAt - SceneTuning.CameraPosition);
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 up = Vector3.Cross(forward, right);
        var toCamera = new Matrix4x4(
            right.X, up.X, -forward.X, 0,
            right.Y, up.Y, -forward.Y, 0,
            right.Z, up.Z, -forward.Z, 0,
            0, 0, 0, 1);
        var view = Matrix4x4.CreateTranslation(-SceneTuning.CameraPosition) * toCamera;
        const float near = 0.5f, far = 400f;
        float f = 1f / MathF.Tan(SceneTuning.CameraFieldOfView * MathF.PI / 360f);
        var projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
        return view * projection;
    }
}
