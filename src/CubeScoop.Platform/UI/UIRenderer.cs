using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CubeScoop.Platform;

/// <summary>
/// Draws the canvases through Raylib: every element with its transform's full matrix (so scale,
/// rotation and a pressed button's shrink all apply), in hierarchy order, skipping inactive
/// objects and subtrees whose canvas-group alpha is zero. Geometry is emitted in local canvas
/// units under a pushed matrix that maps them to Raylib's top-left screen space. Its shader and
/// fonts belong to the one window a process has, so they are kept here for the whole process.
/// </summary>
internal static unsafe partial class UIRenderer
{
    private enum Mode { None, Shapes, Plain }

    private static UIShapeShader? shapes;
    private static GpuTextureCache? textures;
    private static Mode mode;
    private static Matrix4x4 toRaylib;

    public static void Draw(List<Canvas> canvases, int width, int height, GpuTextureCache windowTextures)
    {
        textures = windowTextures;
        Begin(height);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!SceneUi.IsLive(canvas)) continue;
            var rt = canvas.RectTransform;
            DrawNode(canvas.Transform, rt.Rect, 1f, Matrix4x4.Identity, 1f);
        }
        End();
        textures = null;
    }

    /// <summary>Readies the shader, textures and the flat 2D state for a pass over a screen of this height.</summary>
    private static void Begin(int height)
    {
        if (shapes != null && !shapes.IsCurrent())
        {
            // The window was closed and a new one opened: everything made in the old one is gone.
            shapes = null;
            UIFonts.Forget();
        }
        shapes ??= new UIShapeShader();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Screen pixels with y up to Raylib's pixels with y down.
        toRaylib = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, height, 0f);
        mode = Mode.None;
    }

    private static void End()
    {
        SetMode(Mode.None);
        Rlgl.EnableBackfaceCulling();
    }

    public static void Release()
    {
        shapes?.Unload();
        shapes = null;
        UIFonts.Release();
    }

    /// <param name="rect">This node's rectangle (its parent's when it has no RectTransform).</param>
    /// <param name="post">Screen-space adjustments of pressed buttons above, applied after the transform.</param>
    private static void DrawNode(Transform t, Rect rect, float alpha, Matrix4x4 post, float tint)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        alpha = CanvasGroup.Apply(alpha, go);
        if (alpha <= 0.002f) return;

        var button = go.GetComponent<Button>();
        if (button != null && button.Enabled)
        {
            if (!button.Interactable) alpha *= 0.5f;
            float press = button.PressAmount;
            if (press > 0f)
            {
                float s = 1f + (button.PressedScale - 1f) * press;
                Vector2 pivot = Vector2.Transform(Vector2.Zero, t.LocalToWorldMatrix * post);
                post = Matrix4x4.CreateScale(s, s, 1f, new Vector3(pivot, 0f)) * post;
                tint *= 1f - 0.1f * press;
            }
        }

        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (c is Image image) DrawImage(image, rect, alpha, post, tint);
            else if (c is Text text) DrawText(text, rect, alpha, post, tint);
            else if (c is ParticleBurst burst) DrawBurst(burst, alpha, post);
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.Children[i];
            var crt = child.GameObject.GetComponent<RectTransform>();
            Rect childRect = crt == null ? rect : crt.RectFor(crt.SizeIn(rect.Size));
            DrawNode(child, childRect, alpha, post, tint);
        }
    }

    private static void DrawImage(Image image, Rect rect, float alpha, Matrix4x4 post, float tint)
    {
        Color c = image.Color;
        float a = c.A * alpha;
        if (a <= 0.002f && image.BorderWidth <= 0f) return;
        if (image.Type == ImageType.Filled && image.FillAmount <= 0f) return;
        Matrix4x4 m = image.Transform.LocalToWorldMatrix * post * toRaylib;
        float cut = image.Type == ImageType.Filled && image.FillAmount < 1f ? -rect.Width * 0.5f + rect.Width * image.FillAmount : 1e9f;
        uint texture = 0;
        if (image.Texture != null) texture = textures!.GetId(image.Texture);
        Color bottom = Tinted(c, tint, alpha);
        Color top = image.TopColor is { } tc ? Tinted(tc, tint, alpha) : bottom;
        var look = new BoxLook(image.CornerRadius, image.ShadowColor.WithAlpha(image.ShadowColor.A * alpha * c.A), image.ShadowOffset,
            image.ShadowSoftness, Tinted(image.BorderColor, tint, alpha), image.BorderWidth);
        DrawBox(m, rect, bottom, top, look, cut, texture);
    }

    /// <summary>A rounded rectangle's corners, soft shadow and border.</summary>
    private readonly record struct BoxLook(float Radius, Color Shadow, Vector2 ShadowOffset, float Softness, Color Border, float BorderWidth);

    /// <summary>The shadow, then the box with its gradient, border, fill cut and texture.</summary>
    private static void DrawBox(in Matrix4x4 m, Rect rect, Color bottom, Color top, in BoxLook look, float cut, uint texture)
    {
        Vector2 half = rect.Size * 0.5f;
        Color shadow = look.Shadow;
        if (shadow.A > 0f)
        {
            float soft = Math.Max(1f, look.Softness);
            var r = new Rect(rect.X + look.ShadowOffset.X, rect.Y + look.ShadowOffset.Y, rect.Width, rect.Height);
            DrawShape(m, r, soft, new Vector4(half, look.Radius + soft * 0.5f, soft), default, new Vector4(0f, 1e9f, 0f, 0f), shadow, shadow, 0);
        }
        Color bc = look.Border;
        var border = new Vector4(bc.R, bc.G, bc.B, bc.A);
        var parameters = new Vector4(Math.Max(0f, look.BorderWidth), cut, texture != 0 ? 1f : 0f, 0f);
        DrawShape(m, rect, 0f, new Vector4(half, look.Radius, 0f), border, parameters, bottom, top, texture);
    }

    /// <summary>One rectangle through the shape shader; <paramref name="grow"/> widens the quad for a blur.</summary>
    private static void DrawShape(in Matrix4x4 m, Rect r, float grow, Vector4 shape, Vector4 border, Vector4 parameters,
        Color bottom, Color top, uint texture)
    {
        SetMode(Mode.Shapes);
        Rlgl.DrawRenderBatchActive();
        shapes!.Set(shape, border, parameters);
        Vector2 center = r.Center;
        float x0 = r.XMin - grow, x1 = r.XMax + grow, y0 = r.YMin - grow, y1 = r.YMax + grow;
        PushMatrix(m);
        Rlgl.SetTexture(texture != 0 ? texture : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Vertex(x0, y0, center, bottom);
        Vertex(x1, y0, center, bottom);
        Vertex(x1, y1, center, top);
        Vertex(x0, y1, center, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    private static void Vertex(float x, float y, Vector2 center, Color c)
    {
        Rlgl.Color4ub(Color32.ToByte(c.R), Color32.ToByte(c.G), Color32.ToByte(c.B), Color32.ToByte(c.A));
        Rlgl.TexCoord2f(x - center.X, y - center.Y);
        Rlgl.Vertex2f(x, y);
    }

    private static void PushMatrix(in Matrix4x4 m)
    {
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics keeps rows for row vectors: in memory that is OpenGL's column order.
        Matrix4x4 copy = m;
        Rlgl.MultMatrixf((float*)&copy);
    }

    private static void SetMode(Mode next)
    {
        if (mode == next) return;
        if (mode == Mode.Shapes) RL.EndShaderMode();
        if (next == Mode.Shapes && shapes!.IsValid) RL.BeginShaderMode(shapes.Shader);
        mode = next;
    }

    private static Color Tinted(Color c, float tint, float alpha) =>
        new(c.R * tint, c.G * tint, c.B * tint, c.A * alpha);


    private static Raylib_cs.Color ToRaylib(Color c) => new(Color32.ToByte(c.R), Color32.ToByte(c.G), Color32.ToByte(c.B), Color32.ToByte(c.A));
}
