using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace CubeScoop.Platform;

/// <summary>
/// One compiled variant of the lit shader and its uniform locations. The light and camera are
/// set once a frame, the first time the program is used in it; what changes from one draw to
/// the next (lit or unlit) is set per draw.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader shader;
    private readonly int viewProjectionLoc, textureLoc, lightDirectionLoc, lightColorLoc, ambientLoc, unlitLoc;
    private int lightsSetFrame = -1;
    private bool disposed;

    public LitProgram(string vertex, string fragment)
    {
        shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the 3D shader did not compile on this graphics driver (OpenGL 3.3 is needed)");
        viewProjectionLoc = RL.GetShaderLocation(shader, "uViewProjection");
        textureLoc = RL.GetShaderLocation(shader, "uMainTexture");
        lightDirectionLoc = RL.GetShaderLocation(shader, "uLightDirection");
        lightColorLoc = RL.GetShaderLocation(shader, "uLightColor");
        ambientLoc = RL.GetShaderLocation(shader, "uAmbient");
        unlitLoc = RL.GetShaderLocation(shader, "uUnlit");
    }

    /// <summary>Makes this program the current one, with this frame's camera and light.</summary>
    public void Use(int frame, in SceneLights lights)
    {
        Rlgl.EnableShader(shader.Id);
        if (lightsSetFrame == frame) return;
        lightsSetFrame = frame;
        var viewProjection = lights.ViewProjection;
        var direction = lights.Direction;
        var color = lights.Color;
        var ambient = lights.Ambient;
        int textureSlot = 0;
        Rlgl.SetUniformMatrix(viewProjectionLoc, viewProjection);
        Rlgl.SetUniform(lightDirectionLoc, &direction, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(lightColorLoc, &color, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(ambientLoc, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        if (textureLoc >= 0) Rlgl.SetUniform(textureLoc, &textureSlot, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Lit (false) or shown in its own colours (true), for the next draw.</summary>
    public void SetUnlit(bool unlit)
    {
        float value = unlit ? 1f : 0f;
        Rlgl.SetUniform(unlitLoc, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RL.UnloadShader(shader);
    }
}
