/*
 * Lays out and draws text blocks and confetti inside a pass opened by Begin, which sets the
 * toRaylib matrix and the draw mode used here. DrawNode reaches DrawText and DrawBurst for canvas
 * elements, while OverlayText goes straight to DrawTextBlock. A text block is measured for
 * fitting, then its lines are drawn once for the shadow, if any, and once for the letters. Both
 * line walkers write into the text's own UTF-8 buffer for a moment, so nothing else may read it
 * meanwhile.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CubeScoop.Platform;

/// <summary>Texts and confetti.</summary>
internal static unsafe partial class UIRenderer
{
    private const float LineHeight = 1.12f;

    private static void DrawText(Text text, Rect rect, float alpha, Matrix4x4 post, float tint)
    {
        if (text.IsEmpty || text.FontSize <= 0f) return;
        Color c = text.Color;
        // About half of one 8-bit alpha step (1/255). The shadow goes too, since its alpha is
        // scaled by the same product.
        if (c.A * alpha <= 0.002f) return;
        // Glyphs are laid out with y down: flip the local frame, then the element's matrix.
        Matrix4x4 m = Matrix4x4.CreateScale(1f, -1f, 1f) * text.Transform.LocalToWorldMatrix * post * toRaylib;
        var look = new TextLook(text.FontSize, text.Bold, text.FitToWidth, text.Alignment, text.ShadowColor, text.ShadowOffset);
        DrawTextBlock(text.Utf8, rect, m, look, Tinted(c, tint, alpha), alpha * c.A);
    }

    /// <summary>How a block of text is set: size, weight, fitting, alignment and shadow.</summary>
    private readonly record struct TextLook(float Size, bool Bold, bool FitToWidth, TextAlignment Alignment, Color Shadow, Vector2 ShadowOffset);

    /// <summary>
    /// Zero-terminated UTF-8 lines centred vertically in <paramref name="rect"/>, under a matrix
    /// whose local frame has y down; the shadow's alpha is multiplied by <paramref name="shadowAlpha"/>.
    /// </summary>
    private static void DrawTextBlock(byte[] bytes, Rect rect, in Matrix4x4 m, in TextLook look, Color color, float shadowAlpha)
    {
        SetMode(Mode.Plain);
        Font font = UIFonts.Get(look.Bold);
        float size = look.Size;
        // Spacing stays proportional to size, which makes a line's width scale linearly with size;
        // the fitting below relies on that.
        float spacing = size / 40f;
        fixed (byte* start = bytes)
        {
            int lines = 1;
            float widest = 0f;
            for (int i = 0; bytes[i] != 0; i++) if (bytes[i] == (byte)'\n') lines++;
            if (look.FitToWidth)
            {
                MeasureWidest(start, font, size, spacing, ref widest);
                if (widest > rect.Width && widest > 0f) size *= rect.Width / widest;
                spacing = size / 40f;
            }
            float lineStep = size * LineHeight;
            // With y down the rectangle's top edge is -YMax. The last line counts its size, not a
            // full step: two lines of 50 in a height of 200 (YMax 100) take 56 + 50 = 106, so the
            // block starts at -100 + 47 = -53.
            float blockTop = -rect.YMax + (rect.Height - (lineStep * (lines - 1) + size)) * 0.5f;
            PushMatrix(m);
            Color shadow = look.Shadow;
            if (shadow.A > 0f)
            {
                var sc = ToRaylib(shadow.WithAlpha(shadow.A * shadowAlpha));
                // The offset is given with y up, so its y is negated for this frame.
                var offset = new Vector2(look.ShadowOffset.X, -look.ShadowOffset.Y);
                DrawLines(start, font, size, spacing, lineStep, rect, blockTop, look.Alignment, offset, sc);
            }
            DrawLines(start, font, size, spacing, lineStep, rect, blockTop, look.Alignment, Vector2.Zero, ToRaylib(color));
            Rlgl.PopMatrix();
        }
    }

    /// <summary>Measures every line, keeping the widest; lines end at '\n', which is restored.</summary>
    private static void MeasureWidest(byte* s, Font font, float size, float spacing, ref float widest)
    {
        byte* line = s;
        for (byte* p = s; ; p++)
        {
            if (*p != (byte)'\n' && *p != 0) continue;
            // Raylib reads up to a zero byte, so the line end becomes zero during the call.
            // Without putting it back, the drawing passes would stop after the first line.
            byte keep = *p;
            *p = 0;
            float w = RL.MeasureTextEx(font, (sbyte*)line, size, spacing).X;
            *p = keep;
            if (w > widest) widest = w;
            if (keep == 0) return;
            line = p + 1;
        }
    }

    private static void DrawLines(byte* s, Font font, float size, float spacing, float lineStep, Rect rect, float top,
        TextAlignment alignment, Vector2 offset, Raylib_cs.Color color)
    {
        byte* line = s;
        float y = top;
        for (byte* p = s; ; p++)
        {
            if (*p != (byte)'\n' && *p != 0) continue;
            byte keep = *p;
            *p = 0;
            // Each line is aligned by its own width; left alignment needs none, so it skips the
            // measuring.
            float w = alignment == TextAlignment.Left ? 0f : RL.MeasureTextEx(font, (sbyte*)line, size, spacing).X;
            float x = alignment switch
            {
                TextAlignment.Left => rect.XMin,
                TextAlignment.Right => rect.XMax - w,
                _ => rect.XMin + (rect.Width - w) * 0.5f,
            };
            RL.DrawTextEx(font, (sbyte*)line, new Vector2(x, y) + offset, size, spacing, color);
            *p = keep;
            if (keep == 0) return;
            line = p + 1;
            y += lineStep;
        }
    }

    private static void DrawBurst(ParticleBurst burst, float alpha, Matrix4x4 post)
    {
        if (!burst.IsPlaying) return;
        var particles = burst.Particles;
        if (particles.Length == 0) return;
        SetMode(Mode.Plain);
        PushMatrix(burst.Transform.LocalToWorldMatrix * post * toRaylib);
        // Four vertices per piece; asking before Begin lets a batch that is too full be flushed
        // first.
        Rlgl.CheckRenderBatchLimit(particles.Length * 4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            // Spent pieces stay in the array. Skipping them also keeps f below 1, so the fade
            // cannot turn negative.
            if (p.Age >= p.Life) continue;
            float f = p.Age / p.Life;
            // Full until 70% of the life, then linear to zero: f = 0.85 gives 0.5.
            float fade = f > 0.7f ? (1f - f) / 0.3f : 1f;
            // The piece turns in the plane and flips about its long axis like falling paper.
            float hw = p.Width * 0.5f;
            // The floor of 0.15 keeps a piece visible as a sliver when it is edge-on.
            float hh = p.Height * 0.5f * Math.Max(0.15f, MathF.Abs(MathF.Cos(p.FlipPhase)));
            float shade = 0.8f + 0.2f * MathF.Cos(p.FlipPhase);
            var c = new Color(p.Color.R * shade, p.Color.G * shade, p.Color.B * shade, p.Color.A * fade * alpha);
            Rlgl.Color4ub(Color32.ToByte(c.R), Color32.ToByte(c.G), Color32.ToByte(c.B), Color32.ToByte(c.A));
            float cos = MathF.Cos(p.Angle), sin = MathF.Sin(p.Angle);
            // Half-axes of the piece turned by its angle; adding and subtracting them gives the
            // four corners in order around the quad.
            var ax = new Vector2(cos * hw, sin * hw);
            var ay = new Vector2(-sin * hh, cos * hh);
            Corner(p.Position - ax - ay);
            Corner(p.Position + ax - ay);
            Corner(p.Position + ax + ay);
            Corner(p.Position - ax + ay);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    private static void Corner(Vector2 v)
    {
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(v.X, v.Y);
    }
}
