namespace CubeScoop.Game;

public sealed partial class EX_SimpleSurfaceEdge
{
    /// <summary>
    /// Emits every boundary edge once, from its left end (the lower end for an up edge): pixels
    /// column by column from the left, each column from the bottom, four tests per opaque pixel.
    /// </summary>
    private void ScanImage(float threshold)
    {
        int w = imageWidth, h = imageHeight;
        if (w <= 0 || h <= 0) return;
        // Opacity with a transparent border, stored column by column so the scan reads it in order.
        int c = h + 2;
        var g = new byte[(w + 2) * c];
        Platform.Color[] px = pixels;
        for (int y = 0; y < h; y++)
        {
            int src = y * w;
            int dst = c + y + 1;
            for (int x = 0; x < w; x++, dst += c)
                if (px[src + x].A >= threshold) g[dst] = 1;
        }

        float fw = w, fh = h;
        for (int x = 0; x < w; x++)
        {
            int colStart = (x + 1) * c + 1;
            ReadOnlySpan<byte> column = g.AsSpan(colStart, h);
            int y = 0;
            while (y < h)
            {
                int skip = column[y..].IndexOf((byte)1);
                if (skip < 0) break;
                for (y += skip; y < h && column[y] != 0; y++) EmitPixelEdges(g, colStart + y, c, x, y, fw, fh);
            }
        }
    }

    private void EmitPixelEdges(byte[] g, int i, int c, int x, int y, float fw, float fh)
    {
        int upLeft = g[i - c + 1], left = g[i - c], up = g[i + 1], upRight = g[i + c + 1];
        int right = g[i + c], down = g[i - 1], downRight = g[i + c - 1];
        bool upEdge = up != 0 && (upRight | right) != (upLeft | left);
        bool upRightEdge = upRight != 0 && right != up;
        bool rightEdge = right != 0 && (up | upRight) != (down | downRight);
        bool downRightEdge = downRight != 0 && right != down;
        if (!(upEdge | upRightEdge | rightEdge | downRightEdge)) return;

        float u0 = (x + 0.5f) / fw, u1 = (x + 1.5f) / fw;
        float vm = (y - 0.5f) / fh, v0 = (y + 0.5f) / fh, v1 = (y + 1.5f) / fh;
        EX_Vertex start = GetVertex(x, y, u0, v0);
        if (upEdge) edges.Add(new EX_Edge(start, GetVertex(x, y + 1, u0, v1)));
        if (upRightEdge) edges.Add(new EX_Edge(start, GetVertex(x + 1, y + 1, u1, v1)));
        if (rightEdge) edges.Add(new EX_Edge(start, GetVertex(x + 1, y, u1, v0)));
        if (downRightEdge) edges.Add(new EX_Edge(start, GetVertex(x + 1, y - 1, u1, vm)));
    }
}
