using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CubeScoop.Platform;

/// <summary>
/// The fragment shader behind every UI rectangle: a rounded box as a signed distance, so edges
/// stay smooth at any scale or turn (one pixel of blending found with screen derivatives), with
/// an optional border, a cut at a fill fraction, a texture and a wide blur for soft shadows.
/// Texture coordinates carry the local point relative to the rectangle's centre.
/// A pixel the shape does not cover at all is discarded rather than blended with alpha 0: the
/// software rasteriser then skips its blend and store, and the picture stays the same bit for bit.
/// </summary>
internal sealed unsafe class UIShapeShader
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uRect;    // half width, half height, corner radius, blur
        uniform vec4 uBorder;  // border colour
        uniform vec4 uParams;  // border width, fill cut (local x), textured, unused
        out vec4 finalColor;

        float roundBox(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + vec2(r);
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            vec2 p = fragTexCoord;
            vec2 b = max(uRect.xy, vec2(0.0));
            float r = clamp(uRect.z, 0.0, min(b.x, b.y));
            float d = roundBox(p, b, r);
            float aa = max(fwidth(d), 1e-4);
            float cover = uRect.w > 0.0
                ? 1.0 - smoothstep(-uRect.w, uRect.w, d)
                : clamp(0.5 - d / aa, 0.0, 1.0);
            float fx = max(fwidth(p.x), 1e-4);
            cover *= clamp(0.5 + (uParams.y - p.x) / fx, 0.0, 1.0);
            // Blending with alpha 0 would leave the pixel as it was.
            if (cover == 0.0) discard;
            vec4 col = fragColor;
            if (uParams.z > 0.5)
            {
                vec2 uv = p / max(2.0 * b, vec2(1e-4)) + 0.5;
                col *= texture(texture0, uv);
            }
            if (uParams.x > 0.0)
            {
                float inner = clamp(0.5 - (d + uParams.x) / aa, 0.0, 1.0);
                col = mix(uBorder, col, inner);
            }
            finalColor = vec4(col.rgb, col.a * cover) * colDiffuse;
        }
        """;

    private static readonly byte[] RectName = Encoding.UTF8.GetBytes("uRect\0");

    private readonly int rectLoc;
    private readonly int borderLoc;
    private readonly int paramsLoc;

    public UIShapeShader()
    {
        byte[] source = Encoding.UTF8.GetBytes(FragmentSource + "\0");
        fixed (byte* fs = source) Shader = RL.LoadShaderFromMemory(null, (sbyte*)fs);
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        rectLoc = Location("uRect");
        borderLoc = Location("uBorder");
        paramsLoc = Location("uParams");
    }

    public Shader Shader { get; }

    /// <summary>False when the shader did not compile; rectangles are then drawn square.</summary>
    public bool IsValid { get; }

    /// <summary>Sets the uniforms for the next rectangle; flush the batch before calling.</summary>
    public void Set(Vector4 rect, Vector4 border, Vector4 parameters)
    {
        RL.SetShaderValue(Shader, rectLoc, rect, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, borderLoc, border, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, paramsLoc, parameters, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Whether the shader still lives in the current GL context: a window closed and opened again
    /// leaves its id dead or naming another program, which then lacks this shader's uniform.
    /// </summary>
    public bool IsCurrent()
    {
        if (!IsValid) return true;
        fixed (byte* name = RectName) return Rlgl.GetLocationUniform(Shader.Id, (sbyte*)name) == rectLoc;
    }

    public void Unload()
    {
        if (IsValid) RL.UnloadShader(Shader);
    }

    private int Location(string name)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = bytes) return RL.GetShaderLocation(Shader, (sbyte*)p);
    }
}
